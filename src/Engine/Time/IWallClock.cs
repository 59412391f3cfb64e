namespace Stackyard.Engine.Time;

/// <summary>The device's local wall clock. Injected so tests can move it, backwards too.</summary>
public interface IWallClock
{
    DateTime Now { get; }
}

/// <summary>The real clock of the machine.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A wall clock that only moves when told to.</summary>
public sealed class ManualWallClock : IWallClock
{
    public ManualWallClock(DateTime start) => Now = start;

    public DateTime Now { get; set; }

    public void Advance(TimeSpan by) => Now += by;
}
