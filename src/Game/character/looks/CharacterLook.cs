using Stackyard.Engine.Rendering;

namespace Stackyard.Game.Character.Looks;

/// <summary>
/// How one character kind looks: the worker's outfit, what it stands on (lifted by <see cref="RideHeight"/>) and
/// how the ride moves.
/// </summary>
public sealed record CharacterLook(Color Shirt, Color Trousers, Color? Cap, IReadOnlyList<RidePart> Parts)
{
    /// <summary>Height of the rider's soles above the ground, in model units.</summary>
    public float RideHeight { get; init; }

    /// <summary>The rider stands still on the ride instead of running.</summary>
    public bool IsRiding { get; init; }

    /// <summary>Height of the ride's bounce (a pogo, spring stilts) or hover bob, in model units.</summary>
    public float Bounce { get; init; }

    /// <summary>Bounces or bobs per second.</summary>
    public float BounceRate { get; init; } = 1.2f;

    /// <summary>The face is drawn (eyes).</summary>
    public bool HasFace { get; init; } = true;
}
