using Stackyard.Engine.Diagnostics;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;

namespace Stackyard.Game.Tests.Core;

/// <summary>
/// Remote configurations a server (or a person with an editor) might send that .NET cannot read as they stand:
/// every one ends in the defaults for what is unusable, one warning, and a game that starts.
/// </summary>
public class HostileRemoteConfigTests
{
    private const string Lone = "\\uD800";

    // The same escape inside a JSON text that is itself a JSON string: its backslash is escaped once more.
    private const string LoneInText = "\\\\uD800";

    public static TheoryData<string, string, string> Configs() => new()
    {
        // name, the configuration text, the field that keeps its default
        { "lone surrogate in a string field", $$"""{ "itemUnlockType": "x{{Lone}}", "minLevelForAds": 4 }""", "itemUnlockType" },
        { "lone low surrogate in a number written as text", """{ "InactivityTimer": "4\uDC00", "minLevelForAds": 4 }""", "InactivityTimer" },
        { "lone surrogate in the level list text", $$"""{ "levels": "{{Lone}}", "minLevelForAds": 4 }""", "levels" },
        { "lone surrogate in a key", $$"""{ "a{{Lone}}": 1, "minLevelForAds": 4 }""", "" },
    };

    [Theory]
    [MemberData(nameof(Configs))]
    public void Undecodable_text_keeps_that_fields_default_and_the_rest_is_read(string _, string text, string field)
    {
        var log = new Log(false);
        var config = RemoteConfigReader.Read(text, "rc", log);
        Assert.Equal(4, config.minLevelForAds);
        Assert.Equal(RemoteConfig.Defaults with { minLevelForAds = 4 }, config);
        if (field.Length == 0) Assert.Empty(log.Recent);
        else Assert.Contains(field, Assert.Single(log.Recent).Message);
    }

    public static TheoryData<string, string> LevelLists() => new()
    {
        // The configuration reads these as text; the level list inside them is what cannot be decoded.
        { "escaped lone surrogate in a level name", $$$"""{ "levels": "{\"1\":{\"Level{{{LoneInText}}}\":\"None\"}}" }""" },
        { "escaped lone surrogate in an item name", $$$"""{ "levels": "{\"1\":{\"LevelCafe\":\"{{{LoneInText}}}\"}}" }""" },
        { "inline list with a lone surrogate in a group key", $$"""{ "levels": { "1{{Lone}}": { "LevelCafe": "None" } } }""" },
    };

    [Theory]
    [MemberData(nameof(LevelLists))]
    public void A_level_list_that_cannot_be_decoded_keeps_the_built_in_catalogue(string _, string text)
    {
        var log = new Log(false);
        var config = RemoteConfigReader.Read(text, "rc", log);
        var data = LevelsCatalogue.Create();
        var before = data.GroupsList.Select(g => string.Join(",", g.Levels)).ToList();
        data.UpdateLevelsList(config.levels, log);
        Assert.Equal(before, data.GroupsList.Select(g => string.Join(",", g.Levels)));
        Assert.Contains(LevelsData.WrongLevelsJsonMessage, Assert.Single(log.Recent).Message);
    }

    [Fact]
    public void The_game_starts_in_the_hangar_with_an_undecodable_configuration()
    {
        using var run = new GameTestRun(new GameTestOptions
        {
            Sdk = TestSdk.Headless(remoteConfig: $$"""{ "levels": { "1": { "Level{{Lone}}": "None" } }, "itemUnlockType": "{{Lone}}", "InactivityTimer": 100000 }"""),
        });
        run.WaitForScene(LevelService.HangarLevelName);
        Assert.Equal(2, run.Log.CountWarnings(""));
    }
}
