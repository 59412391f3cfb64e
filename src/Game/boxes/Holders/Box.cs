using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Boxes;

/// <summary>One box: its kind, its collision volume (whose scaled size is the box's size in stacks) and its appear effect.</summary>
public sealed class Box : Behaviour
{
    /// <summary>Size of the box volume before the carrying object's scale.</summary>
    public Vector3 volumeSize = new(0.5f, 0.5f, 0.5f);

    /// <summary>The object carrying the volume; the box itself when none is set.</summary>
    public SceneObject? volumeObject;

    public BoxType BoxType { get; set; }

    /// <summary>A trigger volume does not push anything (carried boxes never push their carrier).</summary>
    public bool IsTrigger { get; private set; }

    /// <summary>The flight moving this box, if any; a box is in at most one flight.</summary>
    internal BoxesFlightHandler? ActiveFlight { get; set; }

    public bool IsFlying => ActiveFlight is not null;

    public bool IsDestroyed => Object.IsDestroyed;

    public Vector3 BoxSize
    {
        get
        {
            var carrier = volumeObject ?? Object;
            return volumeSize * carrier.Transform.LocalScale;
        }
    }

    public void SetTrigger(bool isTrigger) => IsTrigger = isTrigger;

    protected override void OnDestroy() => ActiveFlight?.Forget(this);
}
