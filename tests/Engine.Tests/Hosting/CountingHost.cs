using Stackyard.Engine.Hosting;

namespace Stackyard.Engine.Tests.Hosting;

/// <summary>A window-like host with fixed 0.02 s frames that counts the frames it drew and the ones it held the picture on.</summary>
internal sealed class CountingHost(EngineRuntime runtime, IGame game) : GameHost(runtime, game)
{
    public int Draws { get; private set; }
    public int Holds { get; private set; }

    protected override float NextFrameDelta() => 0.02f;

    protected override void Draw() => Draws++;

    protected override void HoldPicture() => Holds++;
}
