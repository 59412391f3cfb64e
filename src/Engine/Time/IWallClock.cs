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

/// <summary>
/// The wall clock of a headless run: it starts at a given moment and moves with the game's unscaled time, so
/// crafting, missions and charge run as fast as the simulation and the same way every time.
/// </summary>
public sealed class SimulatedWallClock : IWallClock
{
    private readonly DateTime _start;
    private readonly GameClock _clock;

    public SimulatedWallClock(DateTime start, GameClock clock)
    {
        _start = start;
        _clock = clock;
    }

    public DateTime Now => _start + TimeSpan.FromSeconds(_clock.UnscaledTimeAsDouble);
}
