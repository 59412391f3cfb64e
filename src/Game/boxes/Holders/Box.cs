using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Boxes;

/// <summary>One box: its kind, its collision volume (whose scaled size is the box's size in stacks) and its appear effect.</summary>
public sealed class Box : Behaviour
{
    private BoxCollider? _boxCollider;

    public BoxType BoxType { get; set; }

    /// <summary>The first box volume among the children.</summary>
    public BoxCollider? Collider => _boxCollider ??= Object.GetComponentInChildren<BoxCollider>(true);

    /// <summary>The appear puff, shown when the box is spawned into a pile.</summary>
    public ParticleBurst? AppearVfx { get; private set; }

    /// <summary>The flight moving this box, if any; a box is in at most one flight.</summary>
    internal BoxesFlightHandler? ActiveFlight { get; set; }

    public bool IsFlying => ActiveFlight is not null;

    /// <summary>The model this box was made from when the run's box pool made it; only such boxes go back to it.</summary>
    internal string? PoolKey { get; set; }

    public bool IsDestroyed => Object.IsDestroyed;

    /// <summary>The volume's size times the local scale of the object carrying it; y is the height in a stack.</summary>
    public Vector3 BoxSize => Collider is { } c ? c.Size * c.Transform.LocalScale : Vector3.Zero;

    public bool IsTrigger => Collider?.IsTrigger ?? true;

    protected override void Awake()
    {
        _boxCollider = Object.GetComponentInChildren<BoxCollider>(true);
        AppearVfx = Object.GetComponentInChildren<ParticleBurst>(true);
    }

    /// <summary>
    /// A trigger box pushes nothing and nothing in the game listens to it, so its volume is also switched off:
    /// carried and flying boxes then cost the physics nothing while they move every step.
    /// </summary>
    public void SetTrigger(bool isTrigger)
    {
        if (Collider is not { } c) return;
        // The volume is off while it changes kind, so the physics does not rebuild a body it is about to drop.
        if (isTrigger) c.Enabled = false;
        c.IsTrigger = isTrigger;
        if (!isTrigger) c.Enabled = true;
    }

    protected override void OnDestroy() => ActiveFlight?.Forget(this);
}
