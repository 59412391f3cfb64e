using Stackyard.Engine;

namespace Stackyard.Game.Core;

public static class GameContextExtensions
{
    /// <summary>The game's context of this run.</summary>
    public static GameContext Game(this EngineRuntime runtime) => GameContext.Of(runtime);

    /// <summary>The service hub of this run.</summary>
    public static GameServices Hub(this EngineRuntime runtime) => GameContext.Of(runtime).Hub;
}
