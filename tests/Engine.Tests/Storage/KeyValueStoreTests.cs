/*
 * Checks that a key-value store survives on disk: values round-trip by type, damaged files are
 * recovered from, and writes happen only when needed. xUnit builds a new instance for each test
 * case, so each one works in its own temporary directory with its own log. Most tests write
 * through one store or plant a file by hand, then open a second store on the same path, because
 * only that shows what really reached the disk. Problems surface as warnings in the shared log,
 * not as exceptions.
 */
using System.Text;
using System.Text.Json;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Storage;

namespace Stackyard.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("store").FullName;
    private readonly Log _log = new(false);

    private string FilePath => Path.Combine(_dir, "progress.json");

    public void Dispose() => Directory.Delete(_dir, true);

    private KeyValueStore Open() => KeyValueStore.Open(FilePath, _log);

    /// <summary>
    /// Matches a fragment of the message, and only at warning level. The log is shared by the
    /// stores a test opens through Open, so a match may come from an earlier one.
    /// </summary>
    private bool Warned(string text) => _log.Recent.Any(e => e.Level == LogLevel.Warning && e.Message.Contains(text));

    [Fact]
    public void Values_round_trip_through_the_file_by_type()
    {
        var s = Open();
        s.SetInt("money", 120);
        s.SetFloat("volume", 0.75f);
        s.SetString("name", "Jo \"the\" ünïcode ✓");
        s.SetInt("gone", 1);
        // The key is set and removed before the first save, so the file must never bring it back.
        s.DeleteKey("gone");
        s.Save();
        var again = Open();
        Assert.Equal(120, again.GetInt("money"));
        Assert.Equal(0.75f, again.GetFloat("volume"));
        Assert.Equal("Jo \"the\" ünïcode ✓", again.GetString("name"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(0, again.GetInt("name")); // wrong type reads as the default
        Assert.Equal(7, again.GetInt("missing", 7));
        Assert.Empty(_log.Recent);
    }

    [Fact]
    public void Flushes_only_when_something_changed()
    {
        var s = Open();
        // A store that was opened but not changed must not create a file at all.
        s.FlushIfDirty();
        Assert.Equal(0, s.FlushCount);
        Assert.False(File.Exists(FilePath));
        s.SetInt("a", 1);
        s.SetInt("a", 2);
        s.FlushIfDirty();
        // Writing the value the key already holds leaves the store clean, so the count stays at 1:
        // two changes shared the first flush and this one causes none.
        s.SetInt("a", 2);
        s.FlushIfDirty();
        Assert.Equal(1, s.FlushCount);
    }

    /// <summary>
    /// The first string only labels the case in the test report; the second becomes the content of
    /// the file. The last two rows are valid JSON whose root is not an object, so parsing without
    /// an error is not enough to accept a file.
    /// </summary>
    public static TheoryData<string, string> Damaged() => new()
    {
        { "truncated", """{ "version": 1, "ints": { "money": 5""" },
        { "garbage", "\u0001\u0002PK\u0003 not json at all" },
        { "empty", "" },
        { "whitespace", "   \n " },
        { "array", "[1, 2, 3]" },
        { "string", "\"hello\"" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_falls_back_to_the_backup_with_a_warning(string _, string damage)
    {
        var s = Open();
        s.SetInt("money", 10);
        s.Save();
        s.SetInt("money", 20);
        s.Save(); // the file holds 20, the backup 10
        File.WriteAllText(FilePath, damage);
        var again = Open();
        Assert.Equal(10, again.GetInt("money"));
        Assert.True(Warned("trying the backup"));
        Assert.True(Warned("restored from the backup"));
        // Nothing was set since opening, so this writes only because recovering from the backup
        // leaves the store dirty.
        again.FlushIfDirty();
        Assert.Equal(10, Open().GetInt("money")); // the recovery was written back
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void With_no_readable_backup_it_starts_empty_keeps_working_and_keeps_the_bad_file_aside(string _, string damage)
    {
        File.WriteAllText(FilePath, damage);
        // The backup has to be broken as well, otherwise the store would recover from it instead
        // of starting empty.
        File.WriteAllText(FilePath + ".bak", "{ broken");
        var s = Open();
        Assert.Equal(0, s.Count);
        Assert.True(Warned("starting empty"));
        // The bad content is kept word for word under another name, so the save below cannot
        // destroy it.
        Assert.Equal(damage, File.ReadAllText(FilePath + ".unreadable"));
        s.SetInt("money", 3);
        s.Save();
        Assert.Equal(3, Open().GetInt("money"));
    }

    [Fact]
    public void Values_of_the_wrong_type_are_skipped_one_by_one()
    {
        // One good and at least one bad entry per section: 1e40 does not fit an int and 2.5 is not
        // whole, while 4, 1.5 and "red" must still load. The comma before the last brace is
        // tolerated too.
        File.WriteAllText(FilePath, """
            { "version": 1, "ints": { "money": "lots", "level": 4, "big": 1e40, "frac": 2.5 },
              "floats": { "volume": true, "speed": 1.5 }, "strings": { "name": 12, "skin": "red" }, }
            """);
        var s = Open();
        Assert.Equal((4, 1.5f, "red"), (s.GetInt("level"), s.GetFloat("speed"), s.GetString("skin")));
        Assert.False(s.HasKey("money") || s.HasKey("big") || s.HasKey("frac") || s.HasKey("volume") || s.HasKey("name"));
        Assert.True(Warned("'money' in 'ints' has a wrong type"));
    }

    [Fact]
    public void A_section_of_the_wrong_shape_is_ignored()
    {
        // The bad section costs only itself; "strings" after it is still read, and the absent
        // version does not matter.
        File.WriteAllText(FilePath, """{ "ints": [1, 2], "strings": { "skin": "red" } }""");
        var s = Open();
        Assert.Equal("red", s.GetString("skin"));
        Assert.True(Warned("'ints' is not an object"));
    }

    [Fact]
    public void A_crash_between_the_temporary_write_and_the_rename_loses_nothing_that_was_flushed()
    {
        var s = Open();
        s.SetInt("money", 50);
        s.Save();
        // What a crash leaves: a finished or half-written temporary file next to the intact file.
        File.WriteAllText(FilePath + ".tmp", """{ "version": 1, "ints": { "money": 99""");
        // The leftover temporary file is neither read nor reported: the value is 50, not 99, and
        // the log stays empty. The next save has to cope with the leftover and leave none behind.
        var again = Open();
        Assert.Equal(50, again.GetInt("money"));
        Assert.Empty(_log.Recent);
        again.SetInt("money", 60);
        again.Save();
        Assert.Equal(60, Open().GetInt("money"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void Values_json_cannot_hold_are_refused_or_repaired_instead_of_breaking_every_save()
    {
        var s = Open();
        s.SetFloat("speed", 2f);
        // A refused value leaves the key as it was, so "speed" keeps 2, while "other", which had
        // no earlier value, never comes into being.
        s.SetFloat("speed", float.NaN);
        s.SetFloat("other", float.PositiveInfinity);
        // A lone surrogate has no UTF-8 form, so it comes back as the replacement character U+FFFD
        // with the letters around it intact.
        s.SetString("name", "a\uD800b");
        s.Save();
        var again = Open();
        Assert.Equal(2f, again.GetFloat("speed"));
        Assert.False(again.HasKey("other"));
        Assert.Equal("a\uFFFDb", again.GetString("name"));
        Assert.True(Warned("cannot be saved"));
    }

    [Fact]
    public void An_unwritable_folder_is_reported_and_retried()
    {
        // A plain file stands where the folder should be, so the store can neither create the
        // folder nor write into it.
        var blocked = Path.Combine(_dir, "file-not-folder");
        File.WriteAllText(blocked, "x");
        var s = KeyValueStore.Open(Path.Combine(blocked, "progress.json"), _log);
        s.SetInt("money", 1);
        s.FlushIfDirty();
        // The second attempt fails like the first but adds no second message, so a flush repeated
        // often does not flood the log. The store stays dirty, which keeps the unsaved value due
        // for a later attempt.
        s.FlushIfDirty();
        Assert.True(s.IsDirty);
        Assert.Single(_log.Recent, e => e.Message.Contains("Could not save progress"));
    }

    [Fact]
    public void The_file_is_plain_json_with_one_section_per_type()
    {
        var s = Open();
        s.SetInt("money", 1);
        s.SetString("skin", "red");
        s.Save();
        // Parses the file without the store, so a change of layout shows up even if the store
        // could still read its own output.
        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath, Encoding.UTF8));
        Assert.Equal(1, doc.RootElement.GetProperty("ints").GetProperty("money").GetInt32());
        Assert.Equal("red", doc.RootElement.GetProperty("strings").GetProperty("skin").GetString());
    }
}
