using System.Numerics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Tutorial;

/// <summary>The arrow on the floor around the player that keeps turning towards the tutorial's target.</summary>
public sealed class LandArrowPointer : Behaviour
{
    public Transform? target;

    public void Initialize(Transform? targetRoot) => target = targetRoot;

    protected override void Update()
    {
        if (target is null || target.Object.IsDestroyed) return;
        var direction = target.Position - Transform.Position;
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-6f) return;
        Transform.Rotation = LookAlong(Vector3.Normalize(direction));
    }

    /// <summary>The rotation that turns the arrow's forward (+Z) onto a horizontal direction.</summary>
    internal static Quaternion LookAlong(Vector3 direction) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z));
}
