namespace Stackyard.Engine.Physics;

/// <summary>
/// Bytes the physics world allocated on the thread that drives it, by where (the game steps physics on its main
/// thread, so this is all of it there), and how many library bodies it made and removed: for the allocation
/// benchmark, which compares them with a frame's total.
/// </summary>
public sealed class PhysicsAllocations
{
    /// <summary>Inside the library's step: contacts, islands, the broad phase.</summary>
    public long LibraryStep { get; internal set; }

    /// <summary>Our work around the step: reading transforms in, writing them out, shapes rebuilt on the way.</summary>
    public long Sync { get; internal set; }

    /// <summary>Turning contacts into enter/stay/exit events and delivering them (the callbacks' own allocations too).</summary>
    public long ContactEvents { get; internal set; }

    /// <summary>Colliders and rigid bodies added, removed, enabled, disabled or changed by game code between steps.</summary>
    public long BodyChanges { get; internal set; }

    /// <summary>Library bodies made (a spare one taken again is not counted).</summary>
    public long BodiesCreated { get; internal set; }

    /// <summary>Library bodies given up, kept as spares.</summary>
    public long BodiesRemoved { get; internal set; }

    internal static long Now => GC.GetAllocatedBytesForCurrentThread();
}
