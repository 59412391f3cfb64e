using Stackyard.Engine.Input;

namespace Stackyard.Engine.Hosting;

/// <summary>
/// Runs the game without a window: a fixed frame delta, no drawing, input from a script or a test.
/// Tests, the bot and the benchmarks use it.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameDelta = 1f / 60f;

    public HeadlessHost(EngineRuntime runtime, IGame game, float frameDelta = DefaultFrameDelta)
    {
        Runtime = runtime;
        Game = game;
        FrameDelta = frameDelta;
        runtime.Input.SetScreenSize(540, 960);
    }

    public EngineRuntime Runtime { get; }
    public IGame Game { get; }
    public float FrameDelta { get; }

    /// <summary>Pointer input to play, one step per frame.</summary>
    public PointerScript? Script { get; set; }

    public void Boot() => Game.Boot(Runtime);

    public void Step()
    {
        Script?.Apply(Runtime.Input);
        Game.BeforeFrame();
        Runtime.Frame(FrameDelta);
    }

    /// <summary>Runs up to <paramref name="frames"/> frames, fewer when the game asks to quit.</summary>
    public int Run(int frames)
    {
        var n = 0;
        while (n < frames && !Runtime.QuitRequested)
        {
            Step();
            n++;
        }
        return n;
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
