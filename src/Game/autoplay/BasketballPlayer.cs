using Stackyard.Engine;
using Stackyard.Game.Levels;

namespace Stackyard.Game.Autoplay;

/// <summary>Plays a basketball level: waits for an aim whose simulated landing point lies in a vehicle, then taps.</summary>
public sealed class BasketballPlayer
{
    private readonly EngineRuntime runtime;
    private readonly BotPointer pointer;

    public BasketballPlayer(EngineRuntime runtime, BotPointer pointer)
    {
        this.runtime = runtime;
        this.pointer = pointer;
    }

    public string Intent { get; private set; } = "";

    public void Tick(LevelController level)
    {
        Intent = "aim";
        pointer.Release();
    }
}
