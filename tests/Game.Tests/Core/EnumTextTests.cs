/*
 * Pins the names and numbers of the game's enumerations and the way EnumText converts them. Text
 * is read back by exact member name and integers by defined value, and input that matches no
 * member becomes None instead of an exception or an unnamed value.
 */
using Stackyard.Game.Core;

namespace Stackyard.Game.Tests.Core;

public class EnumTextTests
{
    [Fact]
    public void StoredTutorialStateReadsBackByExactName()
    {
        Assert.Equal(10, (int)EnumText.Parse<HangarTutorialState>("CabinetFirstMission"));
        Assert.Equal("CabinetFirstMission", EnumText.ToText(HangarTutorialState.CabinetFirstMission));
    }

    /// <summary>
    /// Enum.Parse would take digits, comma lists and padded names, so EnumText has to be stricter:
    /// "10" is the number of CabinetFirstMission and still gives None.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("cabinetfirstmission")]
    [InlineData("10")]
    [InlineData("FirstDialogue, BoxesLoad")]
    [InlineData(" CabinetFirstMission")]
    public void TextNamingNoMemberGivesNone(string? text) =>
        Assert.Equal(HangarTutorialState.None, EnumText.Parse<HangarTutorialState>(text));

    [Fact]
    public void BackgroundMusicIs150BothWays()
    {
        Assert.Equal(150, EnumText.ToInt(SoundType.BackgroundMusic));
        Assert.Equal(SoundType.BackgroundMusic, EnumText.FromInt<SoundType>(150));
        // A plain cast would give an unnamed SoundType holding 10.
        Assert.Equal(SoundType.None, EnumText.FromInt<SoundType>(10));
    }

    [Fact]
    public void FourthZoneSortsAfterLaboratory()
    {
        var zones = Enum.GetValues<HangarZoneType>().OrderBy(z => (int)z).ToList();
        Assert.Equal(6, (int)HangarZoneType.Fourth);
        Assert.True(zones.IndexOf(HangarZoneType.Fourth) > zones.IndexOf(HangarZoneType.Laboratory));
    }

    /// <summary>
    /// The count includes None at 0, so 40 members with one at 39 fits values running from 0
    /// without a gap. Adding or removing a member means changing its row here.
    /// </summary>
    [Theory]
    [InlineData(typeof(BoxType), 40, "WoodenCrateTeal", 39)]
    [InlineData(typeof(BoxType), 40, "Dollars", 35)]
    [InlineData(typeof(CharacterType), 26, "ThreeWheelScooter", 25)]
    [InlineData(typeof(CharacterType), 26, "Pogo", 20)]
    [InlineData(typeof(HangarTutorialState), 21, "LaboratoryFirstVehicleTryOn", 20)]
    [InlineData(typeof(LevelThemeType), 9, "Grass", 8)]
    [InlineData(typeof(ScreenType), 9, "Hangar", 8)]
    [InlineData(typeof(UpgradeItemType), 8, "Vehicle", 7)]
    [InlineData(typeof(MoneySourceType), 5, "LevelComplete", 4)]
    [InlineData(typeof(TutorialType), 5, "Second", 4)]
    public void EnumerationsHoldTheirMembersAndValues(Type type, int count, string member, int value)
    {
        Assert.Equal(count, Enum.GetValues(type).Length);
        Assert.Equal(value, (int)Enum.Parse(type, member));
        Assert.Equal("None", Enum.GetName(type, 0));
    }
}
