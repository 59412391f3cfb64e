namespace Stackyard.Game.Tests.Levels;

/// <summary>Runs of the whole game share its run-wide registries, so they never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameRunCollection
{
    public const string Name = "Game run";
}
