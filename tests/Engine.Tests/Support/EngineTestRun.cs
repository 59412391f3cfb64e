
namespace Stackyard.Engine.Tests.Support;

/// <summary>Engine tests step frames of 1/16 s: exact in binary, so times add up without rounding.</summary>
internal static class EngineTestRun
{
    public const float Dt = 0.0625f;

    public static TestRun Create() => new(new TestRunOptions { FrameDelta = Dt });
}
