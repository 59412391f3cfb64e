namespace Stackyard.Game.Tests.Core;

/// <summary>Tests that boot the game or touch its static registries run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
