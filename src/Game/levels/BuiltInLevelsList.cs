/*
 * Holds the list as one compile-time string and runs no code, so whoever reads it has to parse it.
 * The text is an object of groups keyed "1" to "11", and each group is an object from scene name
 * to item name. Nothing here checks those names: a misspelled scene or item still compiles and can
 * show up only when the text is used. Because the value is a const, another assembly that refers
 * to it carries its own copy and must be rebuilt after an edit.
 */
namespace Stackyard.Game.Levels;

/// <summary>
/// The level list the game ships with: the default of the remote configuration's "levels" field. Groups in play
/// order, each mapping level scene names to the wearable item found in that level ("None" for none).
/// </summary>
public static class BuiltInLevelsList
{
    /// <summary>
    /// In group "1", seven scenes are listed and two carry an item: LevelCollectApple maps to Beach
    /// and LevelTravTutorial to BigHornedHelmet. Each group ends with a comma before its closing
    /// brace, which strict JSON forbids, so a parser has to accept trailing commas. Group keys are
    /// strings, and sorting them as text would put "10" and "11" ahead of "2"; play order needs
    /// written order or a numeric sort. The raw literal lets quotes stand unescaped and strips the
    /// closing delimiter's indentation from each line, so a new line must be indented at least as
    /// far as that delimiter.
    /// </summary>
    public const string Text = """
        {
        "1":{"TutorialScene1":"None","LevelTimeLimitWarehouse1":"None","LevelCollectApple":"Beach","LevelBoxesBasketballGrass1":"None","LevelFindTheBox":"None","LevelTravTutorial":"BigHornedHelmet","LevelBonus3":"None",},
        "2":{"LevelTravDouble":"TrafficCone","LevelBoxesAirport":"None","LevelSupermarketFood":"Paperbag","LevelTravFlight":"None","LevelBoxesBasketballAirport1":"None","LevelBoxesPyramid":"Party","LevelStackerRacing":"None","LevelBonus7":"None",},
        "3":{"LevelFanSimple":"None","LevelTimeLimitGrass1":"None","LevelFanTwoTrucks":"Leprechaun","LevelMaize":"None","LevelCafe":"Chef","LevelBoxesMaize":"None","LevelBoxesBasketballGrassApples1":"None","LevelFirstButton":"FBI","LevelYouAreBox":"None","TutorialScene2":"HardHat","LevelTimeLimitAirport1":"None","LevelButtonThreeDoors":"Antler","LevelBoxesStar":"Spider","LevelBonus2":"None",},
        "4":{"LevelTeleportTutorial":"Cylinder","LevelTeleportSimple":"None","LevelBoxesBasketballWarehouse2":"None","LevelBoxesLayers":"Shark","LevelOfficeChairs":"Crown","LevelTeleportTravSlide":"None","LevelTimeLimitFan1":"None","LevelButtonHidden":"None","LevelJetpack":"None","LevelTravRollAround":"None","LevelBonusSpace":"None",},
        "5":{"LevelRecolorHarder":"None","LevelBoxesBasketballRoofs1":"None","LevelBoxesPyramid2":"Nurse","LevelStealWheels":"None","LevelTravStairs":"None","LevelTimeLimitFan3":"None","LevelButtonTwoDoors":"None","Level2":"AstronautHelmet","LevelSuperHero":"None","LevelFanBlockedPiles":"Flamingo","LevelBoxesBasketballSupermarketFood1":"None","LevelTravOneWay":"None","LevelButtonHighButton":"Mafia","LevelBonus4":"None",},
        "6":{"LevelPlatformTutorial":"None","LevelTimeLimitButton1":"None","LevelPlatformDouble":"GreatHelm","LevelTravCicledRoads":"None","LevelSnowSki":"None","LevelBoxesBasketballButton1":"None","LevelFanOpposite":"ChristmasElf","LevelTeleportButtonOnWall":"Dinosaur","LevelRunningPiles":"None",},
        "7":{"LevelUtilizerTutorial":"None","LevelUtilizerSorting":"JesterHat","LevelFootball":"None","LevelButtonCorridor":"None","LevelTimeLimitTeleport1":"None","LevelFanTeleportLeapOfFaith":"UncleSam","LevelButtonFourDoors":"None","LevelFanThreeFans":"AlienAntenna","LevelBonus8":"None","LevelBoxesStairs":"None","LevelButtonTheHole":"DivingHelmet","LevelBoxesBasketballTeleport1":"None","LevelFanCorridorDoor":"Bachelor",},
        "8":{"LevelButtonLongCorridor":"KnightHelmet","LevelTruckBridge":"Witch","LevelTimeLimitAirport2":"None","LevelButtonTwoDoorsHidden":"None","LevelTravMazeSimple":"None","LevelBoxesBasketballFan1":"None","LevelBlockedCars":"None","LevelButtonOneRoom":"Pirate","LevelBonus1":"None",},
        "9":{"LevelTravUtilizer":"None","LevelPlatformTrav":"Bunnyears","LevelTimeLimitPlatform1":"None","LevelPlatformTrucks":"None","LevelTravMaze":"None","LevelButtonTwoTrucks":"Police","LevelBoxesBasketballWarehouse1":"None","LevelFanBlockedLever":"None","LevelButtonOnStairs":"None","LevelBonus5":"None",},
        "10":{"LevelTravDoor":"Executioner","LevelFanTwoLevers":"None","LevelTimeLimitRecolor1":"None","LevelSpiral":"None","LevelUtilizerOne":"ArmyHelmet","LevelBoxesBasketballButton2":"None","LevelButtonRamp":"None","LevelTravTrapTwo":"None","LevelBonus6":"None",},
        "11":{"LevelThreeStairs":"None","LevelButtonSecretRoom":"RobinHood","LevelStairs3D":"None","LevelButtonInPiles":"None","LevelUtilizerTwo":"Feather","LevelTripleLoading":"None","LevelPilesOrnament":"None",}
        }
        """;
}
