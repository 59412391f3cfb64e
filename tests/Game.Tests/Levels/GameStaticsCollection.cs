namespace Stackyard.Game.Tests.Levels;

/// <summary>Tests that set the game's run-wide statics (the bus level controllers announce on) never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
