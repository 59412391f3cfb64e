namespace Stackyard.Engine.Hosting;

/// <summary>
/// Bytes the game loop allocates per frame in steady play: frames that load a scene, and the settling second
/// after each load, are left out, so the figure shows what a running level or the hangar costs.
/// </summary>
public sealed class FrameAllocationMeter
{
    /// <summary>Frames after a scene load that still count as loading.</summary>
    public const int SettleFrames = 60;

    private long _bytes;
    private long _frames;
    private int _settling = SettleFrames;
    private long _before;

    /// <summary>Average bytes per steady frame so far (0 before the first one).</summary>
    public double SteadyBytesPerFrame => _frames == 0 ? 0 : _bytes / (double)_frames;

    /// <summary>Steady frames measured.</summary>
    public long SteadyFrames => _frames;

    /// <summary>Garbage collections of the youngest generation since the process started.</summary>
    public static int GcCount => GC.CollectionCount(0);

    public void BeginFrame() => _before = GC.GetAllocatedBytesForCurrentThread();

    public void EndFrame(bool loaded)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread() - _before;
        if (loaded) _settling = SettleFrames;
        if (_settling > 0)
        {
            _settling--;
            return;
        }
        _bytes += bytes;
        _frames++;
    }
}
