/*
 * Builds the game's static level data in code and hands it out as one LevelsData. Create is the
 * way in: it takes the rows of Levels, adds settings for the hangar and the mechanism scenes, has
 * BuildGroups read the groups from the built-in JSON text, and works out which levels get a themed
 * result scene. The scene name is the key that ties these parts together, so one level must be
 * spelt alike in its row, its group and its scene. LevelService then looks up settings and result
 * scenes in the data, and LevelScenarioController its delays. The class keeps no state besides its
 * readonly arrays.
 */
using Stackyard.Game.Core;

namespace Stackyard.Game.Levels;

/// <summary>
/// The authored level catalogue: every level scene with its settings, the group records, the result scenes and
/// the per-mode scenario delays. Groups and items start as the built-in list gives them.
/// </summary>
public static class LevelsCatalogue
{
    /// <summary>
    /// LevelService re-exposes this name and compares it with the loaded scene's name by exact,
    /// case-sensitive equality, so it has to equal the scene's own name. It is also the home that a
    /// won level falls back to without a result scene, and that a broken level is left for. If no
    /// scene had this name, those returns would log a warning and leave the player where they are.
    /// </summary>
    public const string HangarLevelName = "LevelHangar2";
    /// <summary>
    /// Put in front of each group's property name from the built-in list to form the record's name:
    /// group "1" becomes "LevelsGroup_1". Code that looks a group record up by name has to add the
    /// same prefix.
    /// </summary>
    public const string GroupRecordPrefix = "LevelsGroup_";

    /// <summary>The result scenes a won level may lead to.</summary>
    public static readonly IReadOnlyList<string> ResultScenes = new[] { "ResultSceneStreet", "ResultSceneHighway" };

    /// <summary>Airport levels end on the apron, where their baggage carts drive off.</summary>
    public const string AirportResultScene = "ResultSceneAirport";

    /// <summary>Grass levels send their van down a country lane.</summary>
    public const string CountryResultScene = "ResultSceneCountry";

    /// <summary>Warehouse levels wave their van off from the loading dock.</summary>
    public const string DockResultScene = "ResultSceneDock";

    /// <summary>The result scene that matches a level's theme; none for themes that take the street or the highway.</summary>
    public static string? ThemedResultScene(LevelThemeType theme) => theme switch
    {
        LevelThemeType.Airport => AirportResultScene,
        LevelThemeType.Grass => CountryResultScene,
        LevelThemeType.Warehouse => DockResultScene,
        _ => null,
    };

    /// <summary>
    /// Nothing is cached: each call builds the level rows again and parses the group text again, so
    /// an item name written into the levels of one result does not show up in the next. Code that
    /// needs to see such changes must therefore share one LevelsData instead of calling this again.
    /// Malformed group text makes the call throw, and no partly filled catalogue is returned.
    /// </summary>
    public static LevelsData Create()
    {
        // Fresh records every time: the remote list writes into them.
        var levels = Levels();
        // A separate list, because the settings cover more scenes than the playable sequence does.
        // The additions below go only into this copy, while levels keeps just the sequence rows
        // from which the level names and the themed results are taken further down. The copy is
        // shallow: both hold the same row objects, so a changed item is seen through either.
        var settings = new List<LevelsData.LevelSettingsWithName>(levels);
        // The hangar is run by a LevelController like any level, and LevelService looks its
        // settings up by scene name when it loads. Without this entry it would log a warning and
        // play with a plain LevelSettings, which has the same theme, mode and lack of an item but
        // the kind Default instead of Hangar. It stays out of the level names, which is why
        // LevelService tests for the hangar by name next to its checks of the full list.
        settings.Add(new LevelsData.LevelSettingsWithName(
            HangarLevelName, new LevelSettings(LevelType.Hangar, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount)));
        // These rows come from a static array, so unlike the level rows they are the same objects
        // in every catalogue built, and a write to one of their items would be seen in all of
        // them. Having settings but no place in the level names, such a scene opened through
        // StartInScene is loaded in its own mode but not reported as a level start. Its name must
        // also be typed in its exact case, since only the hangar and the listed levels are matched
        // without regard to case.
        settings.AddRange(MechanismScenes);

        // The groups come from the JSON text and the settings from the rows in Levels, so a
        // sequence level has to be entered in both under the same spelling. One that stands only
        // in the text would still be in a group, but its settings lookup would find nothing and it
        // would play as a plain level with a warning.
        var groups = BuildGroups();
        // Keeps the order of the rows in Levels, and that order matters: ForceLoadLevel picks a
        // level by its place in the catalogue, counted from 1, so 1 is "TutorialScene1" and 7 is
        // "LevelBonus3". Inserting a row shifts the number of every level after it.
        var levelNames = levels.Select(l => l.LevelName).ToList();
        // One record for each sequence level whose theme has its own result scene.
        // "LevelCollectApple" is Grass and gets "ResultSceneCountry"; "LevelFanSimple" is FanBlue,
        // gets no record, and LevelService falls back to GetResultScene when it is won. The filter
        // drops the null results, which is what makes the null-forgiving mark in the projection
        // hold. Mechanism scenes are not covered, so "MechanismsBasketball" has no record although
        // it is Grass. The query is lazy and runs when it is enumerated, not here.
        var customResults = levels
            .Where(l => ThemedResultScene(l.Settings.ThemeType) is not null)
            .Select(l => new LevelsData.CustomResultInfo(l.LevelName, ThemedResultScene(l.Settings.ThemeType)!));

        // The same list object goes in as both allGroups and groupsList. The scenario delays are
        // shared by all catalogues too, but LevelScenarioInfo has no setters, so nothing can be
        // changed through them. They cover three modes; for a mode without an entry, such as None,
        // LevelScenarioController logs a warning and uses its fallback of 0.5 s before the rule
        // starts and 1 s after it is met.
        return new LevelsData(
            allGroups: groups,
            groupsList: groups,
            fullLevelsList: levelNames,
            settingsByLevelName: settings,
            resultScenesList: ResultScenes,
            resultByLevelList: customResults,
            scenariosInfo: ScenarioDelays,
            resultSceneCompleteDelay: 2.5f,
            cameraMovingSoftness: 0.75f);
    }

    /// <summary>
    /// A short pause to read the mode's announcement before play counts, and a moment to enjoy the last van leaving;
    /// a timed level holds its "time's up" a little longer.
    /// </summary>
    private static readonly LevelScenarioInfo[] ScenarioDelays =
    {
        new(LevelModeType.FixedTargetsAmount, 0.5f, 1.2f),
        new(LevelModeType.TimeLimit, 2f, 2.6f),
        new(LevelModeType.Basketball, 1f, 1.5f),
    };

    /// <summary>
    /// Turns each property of the JSON root into one group record and each property inside it into
    /// one level name. Only the names of the inner properties are read here; their values are
    /// ignored, so the kind, theme, mode and item of a level come from its row in Levels.
    /// </summary>
    private static List<LevelsGroupSettings> BuildGroups()
    {
        // The group records take their levels from the built-in list, so the catalogue and the default text agree.
        var groups = new List<LevelsGroupSettings>();
        // The document owns the memory its elements read from and is disposed when the method
        // ends. The level names below are passed on as a lazy query over those elements, so they
        // have to be enumerated before then; reading them later would throw
        // ObjectDisposedException.
        using var doc = System.Text.Json.JsonDocument.Parse(BuiltInLevelsList.Text, Stackyard.Engine.Json.JsonDefaults.Document);
        // Properties come in the order they are written in the text, so that order sets both the
        // order of the groups and the order of levels within each. A group written as an empty
        // object still gives a record, with no levels. The root and every group must be JSON
        // objects, as EnumerateObject throws on any other kind of value.
        foreach (var group in doc.RootElement.EnumerateObject())
            groups.Add(new LevelsGroupSettings(GroupRecordPrefix + group.Name, group.Value.EnumerateObject().Select(l => l.Name)));
        // A root object without properties ends here as an empty list, not as null.
        return groups;
    }

    /// <summary>
    /// Small scenes that show one mechanism each (opened with --level); they have settings so they play in their
    /// mode, but are no part of the level sequence.
    /// </summary>
    private static readonly LevelsData.LevelSettingsWithName[] MechanismScenes =
    {
        Level("MechanismsUtilizer", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        Level("MechanismsRepainter", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        Level("MechanismsBasketball", LevelType.Default, LevelThemeType.Grass, LevelModeType.Basketball, "None"),
        Level("MechanismsButtonDoor", LevelType.Default, LevelThemeType.DoorsGreen, LevelModeType.FixedTargetsAmount, "None"),
        Level("MechanismsLeverFanDoor", LevelType.Default, LevelThemeType.FanBlue, LevelModeType.FixedTargetsAmount, "None"),
        Level("MechanismsLift", LevelType.Default, LevelThemeType.PlatformsOrange, LevelModeType.FixedTargetsAmount, "None"),
        Level("MechanismsTeleport", LevelType.Default, LevelThemeType.WhiteTeleport, LevelModeType.FixedTargetsAmount, "None"),
        Level("MechanismsTeleportButton", LevelType.Default, LevelThemeType.WhiteTeleport, LevelModeType.FixedTargetsAmount, "None"),
        Level("MechanismsWalkwayPuddle", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        Level("MechanismsCombo", LevelType.Default, LevelThemeType.DoorsGreen, LevelModeType.FixedTargetsAmount, "None"),
    };

    /// <summary>
    /// Shorthand that keeps each catalogue row on one line. Every call makes a new LevelSettings
    /// with its own item record, which is what keeps the rows of two Levels calls apart. The item
    /// "None" equals NoItem and gives HasItem false, while "Beach" gives true; the name is not
    /// checked against any list of items here. Swapping kind, theme or mode does not compile, as
    /// they are different enums, but name and item are both strings and would swap unnoticed.
    /// </summary>
    private static LevelsData.LevelSettingsWithName Level(string name, LevelType kind, LevelThemeType theme, LevelModeType mode, string item) =>
        new(name, new LevelSettings(kind, theme, mode, item));

    /// <summary>
    /// Kinds: Special for the levels that teach a mechanic or hand the player a special character, Bonus for bonus
    /// levels. Modes follow the names (TimeLimit, Basketball). Themes follow the level's main mechanic.
    /// </summary>
    private static LevelsData.LevelSettingsWithName[] Levels() => new[]
    {
        // Group "1"
        Level("TutorialScene1", LevelType.Special, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelTimeLimitWarehouse1", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.TimeLimit, "None"),
        Level("LevelCollectApple", LevelType.Default, LevelThemeType.Grass, LevelModeType.FixedTargetsAmount, "Beach"),
        Level("LevelBoxesBasketballGrass1", LevelType.Default, LevelThemeType.Grass, LevelModeType.Basketball, "None"),
        Level("LevelFindTheBox", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelTravTutorial", LevelType.Special, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "BigHornedHelmet"),
        Level("LevelBonus3", LevelType.Bonus, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        // Group "2"
        Level("LevelTravDouble", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "TrafficCone"),
        Level("LevelBoxesAirport", LevelType.Default, LevelThemeType.Airport, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelSupermarketFood", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "Paperbag"),
        Level("LevelTravFlight", LevelType.Default, LevelThemeType.Airport, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelBoxesBasketballAirport1", LevelType.Default, LevelThemeType.Airport, LevelModeType.Basketball, "None"),
        Level("LevelBoxesPyramid", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "Party"),
        Level("LevelStackerRacing", LevelType.Special, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelBonus7", LevelType.Bonus, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        // Group "3"
        Level("LevelFanSimple", LevelType.Default, LevelThemeType.FanBlue, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelTimeLimitGrass1", LevelType.Default, LevelThemeType.Grass, LevelModeType.TimeLimit, "None"),
        Level("LevelFanTwoTrucks", LevelType.Default, LevelThemeType.FanBlue, LevelModeType.FixedTargetsAmount, "Leprechaun"),
        Level("LevelMaize", LevelType.Default, LevelThemeType.Grass, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelCafe", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "Chef"),
        Level("LevelBoxesMaize", LevelType.Default, LevelThemeType.Grass, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelBoxesBasketballGrassApples1", LevelType.Default, LevelThemeType.Grass, LevelModeType.Basketball, "None"),
        Level("LevelFirstButton", LevelType.Default, LevelThemeType.DoorsGreen, LevelModeType.FixedTargetsAmount, "FBI"),
        Level("LevelYouAreBox", LevelType.Special, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        Level("TutorialScene2", LevelType.Special, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "HardHat"),
        Level("LevelTimeLimitAirport1", LevelType.Default, LevelThemeType.Airport, LevelModeType.TimeLimit, "None"),
        Level("LevelButtonThreeDoors", LevelType.Default, LevelThemeType.DoorsGreen, LevelModeType.FixedTargetsAmount, "Antler"),
        Level("LevelBoxesStar", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "Spider"),
        Level("LevelBonus2", LevelType.Bonus, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        // Group "4"
        Level("LevelTeleportTutorial", LevelType.Special, LevelThemeType.WhiteTeleport, LevelModeType.FixedTargetsAmount, "Cylinder"),
        Level("LevelTeleportSimple", LevelType.Default, LevelThemeType.WhiteTeleport, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelBoxesBasketballWarehouse2", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.Basketball, "None"),
        Level("LevelBoxesLayers", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "Shark"),
        Level("LevelOfficeChairs", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "Crown"),
        Level("LevelTeleportTravSlide", LevelType.Default, LevelThemeType.WhiteTeleport, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelTimeLimitFan1", LevelType.Default, LevelThemeType.FanBlue, LevelModeType.TimeLimit, "None"),
        Level("LevelButtonHidden", LevelType.Default, LevelThemeType.DoorsGreen, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelJetpack", LevelType.Special, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelTravRollAround", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelBonusSpace", LevelType.Bonus, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        // Group "5"
        Level("LevelRecolorHarder", LevelType.Default, LevelThemeType.PinkRecolor, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelBoxesBasketballRoofs1", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.Basketball, "None"),
        Level("LevelBoxesPyramid2", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "Nurse"),
        Level("LevelStealWheels", LevelType.Special, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelTravStairs", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelTimeLimitFan3", LevelType.Default, LevelThemeType.FanBlue, LevelModeType.TimeLimit, "None"),
        Level("LevelButtonTwoDoors", LevelType.Default, LevelThemeType.DoorsGreen, LevelModeType.FixedTargetsAmount, "None"),
        Level("Level2", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "AstronautHelmet"),
        Level("LevelSuperHero", LevelType.Special, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelFanBlockedPiles", LevelType.Default, LevelThemeType.FanBlue, LevelModeType.FixedTargetsAmount, "Flamingo"),
        Level("LevelBoxesBasketballSupermarketFood1", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.Basketball, "None"),
        Level("LevelTravOneWay", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelButtonHighButton", LevelType.Default, LevelThemeType.DoorsGreen, LevelModeType.FixedTargetsAmount, "Mafia"),
        Level("LevelBonus4", LevelType.Bonus, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        // Group "6"
        Level("LevelPlatformTutorial", LevelType.Special, LevelThemeType.PlatformsOrange, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelTimeLimitButton1", LevelType.Default, LevelThemeType.DoorsGreen, LevelModeType.TimeLimit, "None"),
        Level("LevelPlatformDouble", LevelType.Default, LevelThemeType.PlatformsOrange, LevelModeType.FixedTargetsAmount, "GreatHelm"),
        Level("LevelTravCicledRoads", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelSnowSki", LevelType.Special, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelBoxesBasketballButton1", LevelType.Default, LevelThemeType.DoorsGreen, LevelModeType.Basketball, "None"),
        Level("LevelFanOpposite", LevelType.Default, LevelThemeType.FanBlue, LevelModeType.FixedTargetsAmount, "ChristmasElf"),
        Level("LevelTeleportButtonOnWall", LevelType.Default, LevelThemeType.WhiteTeleport, LevelModeType.FixedTargetsAmount, "Dinosaur"),
        Level("LevelRunningPiles", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        // Group "7"
        Level("LevelUtilizerTutorial", LevelType.Special, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelUtilizerSorting", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "JesterHat"),
        Level("LevelFootball", LevelType.Default, LevelThemeType.Grass, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelButtonCorridor", LevelType.Default, LevelThemeType.DoorsGreen, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelTimeLimitTeleport1", LevelType.Default, LevelThemeType.WhiteTeleport, LevelModeType.TimeLimit, "None"),
        Level("LevelFanTeleportLeapOfFaith", LevelType.Default, LevelThemeType.FanBlue, LevelModeType.FixedTargetsAmount, "UncleSam"),
        Level("LevelButtonFourDoors", LevelType.Default, LevelThemeType.DoorsGreen, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelFanThreeFans", LevelType.Default, LevelThemeType.FanBlue, LevelModeType.FixedTargetsAmount, "AlienAntenna"),
        Level("LevelBonus8", LevelType.Bonus, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelBoxesStairs", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelButtonTheHole", LevelType.Default, LevelThemeType.DoorsGreen, LevelModeType.FixedTargetsAmount, "DivingHelmet"),
        Level("LevelBoxesBasketballTeleport1", LevelType.Default, LevelThemeType.WhiteTeleport, LevelModeType.Basketball, "None"),
        Level("LevelFanCorridorDoor", LevelType.Default, LevelThemeType.FanBlue, LevelModeType.FixedTargetsAmount, "Bachelor"),
        // Group "8"
        Level("LevelButtonLongCorridor", LevelType.Default, LevelThemeType.DoorsGreen, LevelModeType.FixedTargetsAmount, "KnightHelmet"),
        Level("LevelTruckBridge", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "Witch"),
        Level("LevelTimeLimitAirport2", LevelType.Default, LevelThemeType.Airport, LevelModeType.TimeLimit, "None"),
        Level("LevelButtonTwoDoorsHidden", LevelType.Default, LevelThemeType.DoorsGreen, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelTravMazeSimple", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelBoxesBasketballFan1", LevelType.Default, LevelThemeType.FanBlue, LevelModeType.Basketball, "None"),
        Level("LevelBlockedCars", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelButtonOneRoom", LevelType.Default, LevelThemeType.DoorsGreen, LevelModeType.FixedTargetsAmount, "Pirate"),
        Level("LevelBonus1", LevelType.Bonus, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        // Group "9"
        Level("LevelTravUtilizer", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelPlatformTrav", LevelType.Default, LevelThemeType.PlatformsOrange, LevelModeType.FixedTargetsAmount, "Bunnyears"),
        Level("LevelTimeLimitPlatform1", LevelType.Default, LevelThemeType.PlatformsOrange, LevelModeType.TimeLimit, "None"),
        Level("LevelPlatformTrucks", LevelType.Default, LevelThemeType.PlatformsOrange, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelTravMaze", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelButtonTwoTrucks", LevelType.Default, LevelThemeType.DoorsGreen, LevelModeType.FixedTargetsAmount, "Police"),
        Level("LevelBoxesBasketballWarehouse1", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.Basketball, "None"),
        Level("LevelFanBlockedLever", LevelType.Default, LevelThemeType.FanBlue, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelButtonOnStairs", LevelType.Default, LevelThemeType.DoorsGreen, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelBonus5", LevelType.Bonus, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        // Group "10"
        Level("LevelTravDoor", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "Executioner"),
        Level("LevelFanTwoLevers", LevelType.Default, LevelThemeType.FanBlue, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelTimeLimitRecolor1", LevelType.Default, LevelThemeType.PinkRecolor, LevelModeType.TimeLimit, "None"),
        Level("LevelSpiral", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelUtilizerOne", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "ArmyHelmet"),
        Level("LevelBoxesBasketballButton2", LevelType.Default, LevelThemeType.DoorsGreen, LevelModeType.Basketball, "None"),
        Level("LevelButtonRamp", LevelType.Default, LevelThemeType.DoorsGreen, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelTravTrapTwo", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelBonus6", LevelType.Bonus, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        // Group "11"
        Level("LevelThreeStairs", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelButtonSecretRoom", LevelType.Default, LevelThemeType.DoorsGreen, LevelModeType.FixedTargetsAmount, "RobinHood"),
        Level("LevelStairs3D", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelButtonInPiles", LevelType.Default, LevelThemeType.DoorsGreen, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelUtilizerTwo", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "Feather"),
        Level("LevelTripleLoading", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
        Level("LevelPilesOrnament", LevelType.Default, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount, "None"),
    };
}
