/*
 * Runs each listed level through two shared checks in AuthoredLevelChecks: one that it loads
 * without an error, and one that the bot wins it within a budget. The two theories are separate so
 * that a broken scene file shows up apart from a level that loads but cannot be won in time. The
 * class keeps no state; the scene name, and for the win a number of seconds, is all that is passed
 * on.
 */
namespace Stackyard.Game.Tests.LevelLoop;

/// <summary>Every authored level of groups "2" and "3" loads cleanly and the bot wins it by pointer input in its time budget.</summary>
public sealed class AuthoredGroups23LevelTests
{
    /// <summary>
    /// These names must match the ones in the budget list below, which holds the same levels in the
    /// same order. A level added to one list alone would be checked for loading but not for
    /// winning, or the other way round. Budgets there run from 60 to 100 s.
    /// </summary>
    [Theory]
    [InlineData("LevelBoxesAirport")]
    [InlineData("LevelSupermarketFood")]
    [InlineData("LevelBoxesPyramid")]
    [InlineData("LevelBonus7")]
    [InlineData("LevelBoxesBasketballAirport1")]
    [InlineData("LevelTimeLimitGrass1")]
    [InlineData("LevelTimeLimitAirport1")]
    [InlineData("LevelMaize")]
    [InlineData("LevelTravDouble")]
    [InlineData("LevelTravFlight")]
    [InlineData("LevelFanSimple")]
    [InlineData("LevelFanTwoTrucks")]
    [InlineData("LevelFirstButton")]
    [InlineData("LevelButtonThreeDoors")]
    [InlineData("LevelCafe")]
    [InlineData("LevelBoxesMaize")]
    [InlineData("LevelBoxesBasketballGrassApples1")]
    [InlineData("LevelBoxesStar")]
    [InlineData("LevelBonus2")]
    [InlineData("TutorialScene2")]
    [InlineData("LevelYouAreBox")]
    [InlineData("LevelStackerRacing")]
    public void The_scene_file_loads_without_a_single_error(string scene)
        => AuthoredLevelChecks.LoadsWithoutASingleError(scene);

    // Budgets are simulated seconds from the level's start to its win: what a player should need, with room to spare.
    [Theory]
    [InlineData("LevelBoxesAirport", 75f)]
    [InlineData("LevelSupermarketFood", 60f)]
    [InlineData("LevelBoxesPyramid", 90f)]
    [InlineData("LevelBonus7", 60f)]
    [InlineData("LevelBoxesBasketballAirport1", 75f)]
    [InlineData("LevelTimeLimitGrass1", 60f)]
    [InlineData("LevelTimeLimitAirport1", 70f)]
    [InlineData("LevelMaize", 60f)]
    [InlineData("LevelTravDouble", 75f)]
    [InlineData("LevelTravFlight", 100f)]
    [InlineData("LevelFanSimple", 75f)]
    [InlineData("LevelFanTwoTrucks", 75f)]
    [InlineData("LevelFirstButton", 75f)]
    [InlineData("LevelButtonThreeDoors", 80f)]
    [InlineData("LevelCafe", 75f)]
    [InlineData("LevelBoxesMaize", 100f)]
    [InlineData("LevelBoxesBasketballGrassApples1", 100f)]
    [InlineData("LevelBoxesStar", 90f)]
    [InlineData("LevelBonus2", 60f)]
    [InlineData("TutorialScene2", 60f)]
    [InlineData("LevelYouAreBox", 90f)]
    [InlineData("LevelStackerRacing", 85f)]
    public void The_bot_wins_the_level_headless_within_its_budget(string level, float budgetSeconds)
        => AuthoredLevelChecks.TheBotWinsWithin(level, budgetSeconds);
}
