using Stackyard.Engine.Diagnostics;
using Stackyard.Game.Core;

namespace Stackyard.Game.Tests.Core;

public class RemoteConfigReaderTests
{
    private readonly Log _log = new(toConsole: false);

    [Fact]
    public void MissingFieldsKeepTheirDefaults()
    {
        var config = RemoteConfigReader.Read("{\"minLevelForAds\": 4,}", "test", _log);
        Assert.Equal(RemoteConfig.Defaults with { minLevelForAds = 4 }, config);
        Assert.Empty(_log.Recent);
        Assert.Equal(0, RemoteConfig.Defaults.isShopEnabled);
        Assert.Equal("onLevelFind", RemoteConfig.Defaults.itemUnlockType);
        Assert.Equal(1, RemoteConfig.Defaults.minLevelForAds);
        Assert.Equal(3, RemoteConfig.Defaults.minLevelForRateUs);
        Assert.Equal(30, RemoteConfig.Defaults.InactivityTimer);
        Assert.Null(RemoteConfig.Defaults.levels);
    }

    [Fact]
    public void EveryFieldIsRead()
    {
        const string text = """
            { "levels": "{\"1\":{\"LevelA\":\"None\",}}", "isShopEnabled": 1, "itemUnlockType": "onLevelEnd",
              "minLevelForAds": 2, "minLevelForRateUs": 5, "InactivityTimer": "45", "unknown": true }
            """;
        var config = RemoteConfigReader.Read(text, "test", _log);
        Assert.Equal("{\"1\":{\"LevelA\":\"None\",}}", config.levels);
        Assert.Equal(1, config.isShopEnabled);
        Assert.Equal("onLevelEnd", config.itemUnlockType);
        Assert.Equal(2, config.minLevelForAds);
        Assert.Equal(5, config.minLevelForRateUs);
        Assert.Equal(45, config.InactivityTimer);
        Assert.Empty(_log.Recent);
    }

    [Fact]
    public void ALevelListWrittenInlineIsTakenAsItsText()
    {
        var config = RemoteConfigReader.Read("{\"levels\": {\"1\": {\"LevelA\": \"None\"}}}", "test", _log);
        Assert.Equal("{\"1\": {\"LevelA\": \"None\"}}", config.levels);
    }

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
        Assert.Equal(1, _log.CountWarnings("remote-config.json"));
    }

    [Fact]
    public void WrongTypedFieldsKeepTheirDefaultsInOneWarningNamingThem()
    {
        var config = RemoteConfigReader.Read(
            "{\"isShopEnabled\": \"yes\", \"InactivityTimer\": 12.5, \"itemUnlockType\": 3, \"minLevelForAds\": 6, \"levels\": 7}", "rc", _log);
        Assert.Equal(RemoteConfig.Defaults with { minLevelForAds = 6 }, config);
        var warning = Assert.Single(_log.Recent);
        Assert.Contains("isShopEnabled", warning.Message);
        Assert.Contains("InactivityTimer", warning.Message);
        Assert.Contains("itemUnlockType", warning.Message);
        Assert.Contains("levels", warning.Message);
    }
}
