/*
 * Runs RemoteConfigReader.Read over good, malformed and partly wrong JSON and compares the result
 * with RemoteConfig.Defaults. Whatever the text, Read hands back a whole configuration, and a
 * problem shows up only as a warning in the log passed in. Each test therefore checks two things:
 * the values returned and the number of entries in _log. xUnit builds a new instance of the class
 * for each case, so the log starts empty and exact counts hold.
 */
using Stackyard.Engine.Diagnostics;
using Stackyard.Game.Core;

namespace Stackyard.Game.Tests.Core;

public class RemoteConfigReaderTests
{
    private readonly Log _log = new(toConsole: false);

    /// <summary>
    /// The comma before the closing brace is deliberate: a trailing comma must be accepted without
    /// a warning. The values asserted one by one pin the defaults themselves, which a comparison
    /// against Defaults alone could not do.
    /// </summary>
    [Fact]
    public void MissingFieldsKeepTheirDefaults()
    {
        var config = RemoteConfigReader.Read("{\"minLevelForAds\": 4,}", "test", _log);
        Assert.Equal(RemoteConfig.Defaults with { minLevelForAds = 4 }, config);
        Assert.Empty(_log.Recent);
        Assert.Equal(1, RemoteConfig.Defaults.isShopEnabled);
        Assert.Equal("onLevelFind", RemoteConfig.Defaults.itemUnlockType);
        Assert.Equal(1, RemoteConfig.Defaults.minLevelForAds);
        Assert.Equal(3, RemoteConfig.Defaults.minLevelForRateUs);
        Assert.Equal(30, RemoteConfig.Defaults.InactivityTimer);
        Assert.Null(RemoteConfig.Defaults.levels);
    }

    /// <summary>
    /// Covers three lenient readings at once. The level list arrives as a string and is returned
    /// unparsed, its own trailing comma included, the quoted "45" becomes the number 45, and the
    /// unknown property is skipped without a warning.
    /// </summary>
    [Fact]
    public void EveryFieldIsRead()
    {
        const string text = """
            { "levels": "{\"1\":{\"LevelA\":\"None\",}}", "isShopEnabled": 0, "itemUnlockType": "onLevelEnd",
              "minLevelForAds": 2, "minLevelForRateUs": 5, "InactivityTimer": "45", "unknown": true }
            """;
        var config = RemoteConfigReader.Read(text, "test", _log);
        Assert.Equal("{\"1\":{\"LevelA\":\"None\",}}", config.levels);
        Assert.Equal(0, config.isShopEnabled);
        Assert.Equal("onLevelEnd", config.itemUnlockType);
        Assert.Equal(2, config.minLevelForAds);
        Assert.Equal(5, config.minLevelForRateUs);
        Assert.Equal(45, config.InactivityTimer);
        Assert.Empty(_log.Recent);
    }

    [Fact]
    public void ALevelListWrittenInlineIsTakenAsItsText()
    {
        // The spaces after the colons must survive, so the object's source text is kept and not
        // written out again in another layout.
        var config = RemoteConfigReader.Read("{\"levels\": {\"1\": {\"LevelA\": \"None\"}}}", "test", _log);
        Assert.Equal("{\"1\": {\"LevelA\": \"None\"}}", config.levels);
    }

    /// <summary>
    /// A text that is valid JSON but not an object, such as an array or a string, counts as
    /// malformed too, and so does an object followed by more text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("\"text\"")]
    [InlineData("{\"isShopEnabled\": 1} trailing")]
    public void MalformedTextGivesAllDefaultsAndOneWarning(string text)
    {
        Assert.Equal(RemoteConfig.Defaults, RemoteConfigReader.Read(text, "remote-config.json", _log));
        Assert.Single(_log.Recent);
        // The second argument of Read has to appear in the warning, since the count is taken by
        // that name.
        Assert.Equal(1, _log.CountWarnings("remote-config.json"));
    }

    [Fact]
    public void WrongTypedFieldsKeepTheirDefaultsInOneWarningNamingThem()
    {
        // One usable field among four bad ones: minLevelForAds still becomes 6, so a wrong type
        // costs only its own field. 12.5 is refused because the timer takes whole numbers.
        var config = RemoteConfigReader.Read(
            "{\"isShopEnabled\": \"yes\", \"InactivityTimer\": 12.5, \"itemUnlockType\": 3, \"minLevelForAds\": 6, \"levels\": 7}", "rc", _log);
        Assert.Equal(RemoteConfig.Defaults with { minLevelForAds = 6 }, config);
        var warning = Assert.Single(_log.Recent);
        Assert.Contains("isShopEnabled", warning.Message);
        Assert.Contains("InactivityTimer", warning.Message);
        Assert.Contains("itemUnlockType", warning.Message);
        Assert.Contains("levels", warning.Message);
    }

    /// <summary>
    /// Range matters as well as type. The timer must be above zero, quoted or not, and 99999999999
    /// does not fit an int (at most 2147483647), so it falls back to the default and is not capped.
    /// </summary>
    [Theory]
    [InlineData("{\"InactivityTimer\": 0}", "InactivityTimer")]
    [InlineData("{\"InactivityTimer\": -5}", "InactivityTimer")]
    [InlineData("{\"InactivityTimer\": \"-1\"}", "InactivityTimer")]
    [InlineData("{\"InactivityTimer\": null}", "InactivityTimer")]
    [InlineData("{\"minLevelForAds\": 99999999999}", "minLevelForAds")]
    [InlineData("{\"minLevelForRateUs\": [3]}", "minLevelForRateUs")]
    [InlineData("{\"itemUnlockType\": null}", "itemUnlockType")]
    [InlineData("{\"levels\": null}", "levels")]
    [InlineData("{\"levels\": [\"LevelA\"]}", "levels")]
    public void An_unusable_value_keeps_its_default_and_is_named_once(string text, string field)
    {
        Assert.Equal(RemoteConfig.Defaults, RemoteConfigReader.Read(text, "rc", _log));
        var warning = Assert.Single(_log.Recent);
        Assert.Contains(field, warning.Message);
    }

    [Fact]
    public void Comments_and_a_byte_order_mark_are_accepted()
    {
        // The text begins with a byte order mark and holds both comment styles and a trailing
        // comma, yet must not produce a warning.
        var config = RemoteConfigReader.Read("\uFEFF// from the server\n{ /* seconds */ \"InactivityTimer\": 12, }", "rc", _log);
        Assert.Equal(12, config.InactivityTimer);
        Assert.Empty(_log.Recent);
    }
}
