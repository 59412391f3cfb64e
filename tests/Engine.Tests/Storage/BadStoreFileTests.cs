using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Storage;

namespace Stackyard.Engine.Tests.Storage;

/// <summary>Save files a hostile user (or a bad disk) might leave: none of them stops the store from opening.</summary>
public sealed class BadStoreFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("bad-store").FullName;
    private readonly Log _log = new(false);

    private string FilePath => Path.Combine(_dir, "progress.json");

    public void Dispose() => Directory.Delete(_dir, true);

    private KeyValueStore Open() => KeyValueStore.Open(FilePath, _log);

    private bool Warned(string text) => _log.Recent.Any(e => e.Level == LogLevel.Warning && e.Message.Contains(text));

    public static TheoryData<string, string> Undecodable() => new()
    {
        { "lone high surrogate in a string value", """{ "ints": { "level": 4 }, "strings": { "name": "a\uD800", "skin": "red" } }""" },
        { "lone low surrogate in a string value", """{ "ints": { "level": 4 }, "strings": { "name": "\uDC00", "skin": "red" } }""" },
        { "lone surrogate in a key", """{ "ints": { "level": 4, "b\uD800d": 1 }, "strings": { "skin": "red" } }""" },
    };

    [Theory]
    [MemberData(nameof(Undecodable))]
    public void Text_that_cannot_be_decoded_is_one_more_unreadable_value(string _, string text)
    {
        File.WriteAllText(FilePath, text);
        var s = Open();
        Assert.Equal((4, "red"), (s.GetInt("level"), s.GetString("skin")));
        Assert.True(Warned("cannot be decoded"));
    }
}
