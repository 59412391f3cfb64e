using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Storage;

namespace Stackyard.Engine.Tests.Storage;

/// <summary>
/// Save files a hostile user (or a bad disk) might leave. Every one opens; what can be read is kept, what was lost
/// comes from the backup, the damaged file is kept aside, and the first save neither loses progress nor replaces the
/// good backup with the damaged file.
/// </summary>
public sealed class BadStoreFileTests : IDisposable
{
    // The save before the damaged one, as the backup holds it.
    private const string Backup = """{ "version": 1, "ints": { "level": 3, "money": 500 }, "strings": { "skin": "blue" } }""";

    private readonly string _dir = Directory.CreateTempSubdirectory("bad-store").FullName;
    private readonly Log _log = new(false);

    private string FilePath => Path.Combine(_dir, "progress.json");
    private string BackupPath => FilePath + ".bak";
    private string AsidePath => FilePath + ".unreadable";

    public void Dispose() => Directory.Delete(_dir, true);

    private KeyValueStore Open() => KeyValueStore.Open(FilePath, _log);

    private bool Warned(string text) => _log.Recent.Any(e => e.Level == LogLevel.Warning && e.Message.Contains(text));

    private static (int Level, int Money, string Skin) Read(KeyValueStore s) => (s.GetInt("level"), s.GetInt("money"), s.GetString("skin"));

    public static TheoryData<string, string, int, int, string, bool> Files() => new()
    {
        // name, the damaged file, then what opens: level, money, skin; and whether the file counts as damaged
        // (warned about and kept aside). The backup holds level 3, money 500, skin "blue".
        { "truncated", """{ "version": 1, "ints": { "level": 4""", 3, 500, "blue", true },
        { "garbage", "\u0001\u0002PK\u0003 not json at all", 3, 500, "blue", true },
        { "empty", "", 3, 500, "blue", true },
        { "array", "[1, 2, 3]", 3, 500, "blue", true },
        { "lone surrogate in a string", """{ "ints": { "level": 4, "money": 600 }, "strings": { "skin": "r\uD800" } }""", 4, 600, "blue", true },
        { "lone low surrogate in a string", """{ "ints": { "level": 4, "money": 600 }, "strings": { "skin": "\uDC00" } }""", 4, 600, "blue", true },
        { "lone surrogate in a key", """{ "ints": { "level": 4, "x\uD800": 1 }, "strings": { "skin": "red" } }""", 4, 500, "red", true },
        { "an integer written as text", """{ "ints": { "level": 4, "money": "1050" }, "strings": { "skin": "red" } }""", 4, 1050, "red", false },
        { "a count written with a fraction of zero", """{ "ints": { "level": 7.0, "money": 1e3 }, "strings": { "skin": "red" } }""", 7, 1000, "red", false },
        { "a fraction for a count", """{ "ints": { "level": 7.5, "money": 600 }, "strings": { "skin": "red" } }""", 3, 600, "red", true },
        { "a flag for a count", """{ "ints": { "level": 4, "money": true }, "strings": { "skin": "red" } }""", 4, 500, "red", true },
        { "a number for a text", """{ "ints": { "level": 4, "money": 600 }, "strings": { "skin": 12 } }""", 4, 600, "blue", true },
        { "a section that is not an object", """{ "ints": [4, 600], "strings": { "skin": "red" } }""", 3, 500, "red", true },
        { "money above the integer range", """{ "ints": { "level": 4, "money": 99999999999 }, "strings": { "skin": "red" } }""", 4, int.MaxValue, "red", true },
        { "money below the integer range", """{ "ints": { "level": 4, "money": "-99999999999" }, "strings": { "skin": "red" } }""", 4, int.MinValue, "red", true },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Opens_with_what_can_be_read_and_the_lost_values_from_the_backup(string _, string damaged, int level, int money, string skin, bool isDamaged)
    {
        File.WriteAllText(FilePath, damaged);
        File.WriteAllText(BackupPath, Backup);
        var s = Open();
        Assert.Equal((level, money, skin), Read(s));
        Assert.Equal(isDamaged, _log.Recent.Any(e => e.Level == LogLevel.Warning));
        Assert.Equal(isDamaged, File.Exists(AsidePath));
        if (isDamaged) Assert.Equal(damaged, File.ReadAllText(AsidePath));

        s.FlushIfDirty();
        Assert.Equal((level, money, skin), Read(Open()));
        // The repair is saved at once, but the good backup stays rather than the damaged file being copied over it.
        Assert.Equal(Backup, File.ReadAllText(BackupPath));
        s.SetInt("level", 9);
        s.Save();
        Assert.Equal(9, Open().GetInt("level"));
        Assert.Equal((level, money, skin), Read(KeyValueStore.Open(BackupPath, new Log(false))));
    }

    [Fact]
    public void Without_a_backup_the_lost_values_start_from_their_defaults_and_the_rest_is_kept()
    {
        const string damaged = """{ "ints": { "level": 7.5, "money": 600 }, "strings": { "skin": "\uD800" } }""";
        File.WriteAllText(FilePath, damaged);
        var s = Open();
        Assert.Equal((0, 600, ""), Read(s));
        Assert.True(Warned("backup is missing"));
        Assert.Equal(damaged, File.ReadAllText(AsidePath));
        s.SetInt("level", 9);
        s.Save();
        Assert.Equal((9, 600, ""), Read(Open()));
    }

    [Fact]
    public void A_damaged_backup_gives_only_its_readable_values()
    {
        File.WriteAllText(FilePath, """{ "ints": { "level": "four", "money": 600 } }""");
        File.WriteAllText(BackupPath, """{ "ints": { "level": 3.5, "money": 500 }, "strings": { "skin": "\uD800" } }""");
        var s = Open();
        Assert.Equal((0, 600, ""), Read(s));
        Assert.True(Warned("0 restored from the backup"));
    }
}
