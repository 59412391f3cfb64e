using Stackyard.Engine.Input;

namespace Stackyard.Engine.Hosting;

/// <summary>
/// The loop without a window: a fixed frame delta, no drawing, input from a script, the bot or a test.
/// Tests, the bot and the benchmarks use it.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public const float DefaultFrameDelta = 1f / 60f;

    public HeadlessHost(EngineRuntime runtime, IGame game, float frameDelta = DefaultFrameDelta) : base(runtime, game)
    {
        FrameDelta = frameDelta;
        runtime.Input.SetScreenSize(540, 960);
    }

    public float FrameDelta { get; }

    /// <summary>Pointer input to play, one step per frame.</summary>
    public PointerScript? Script { get; set; }

    protected override float NextFrameDelta() => FrameDelta;

    protected override void ReadInput() => Script?.Apply(Runtime.Input);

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
