using System.Numerics;
using Jitter2.Dynamics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Physics;

/// <summary>One library body and the colliders riding on it.</summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(SceneObject owner, BodyKind kind, Rigidbody? rigidbody, RigidBody handle)
    {
        Owner = owner;
        Kind = kind;
        Rigidbody = rigidbody;
        Handle = handle;
    }

    public SceneObject Owner { get; }
    public BodyKind Kind { get; set; }
    public Rigidbody? Rigidbody { get; }
    public RigidBody Handle { get; set; }
    public List<Collider> Colliders { get; } = new();

    /// <summary>Transform version after our last write or read, to spot moves made by game code.</summary>
    public int SeenVersion = int.MinValue;
    public Vector3 SeenScale;

    /// <summary>The owner's pose after our last write or read: a transform written with the same pose is no move.</summary>
    public Vector3 SeenPosition;
    public Quaternion SeenRotation = Quaternion.Identity;

    /// <summary>Takes <paramref name="t"/> as it stands now as the pose last seen.</summary>
    public void See(Transform t)
    {
        SeenVersion = t.Version;
        SeenScale = t.LossyScale;
        SeenPosition = t.Position;
        SeenRotation = t.Rotation;
    }

    public bool MovedThisStep;
    public bool ShapesDirty;
    public int Index;

    /// <summary>
    /// Where the library body sits in the owner's frame: a rigid body's centre of mass (it turns about that point),
    /// the owner's origin for everything else.
    /// </summary>
    public Vector3 CenterOfMass;

    /// <summary>The library body's position for an owner pose.</summary>
    public Vector3 BodyPosition(Vector3 ownerPosition, Quaternion rotation) =>
        CenterOfMass == Vector3.Zero ? ownerPosition : ownerPosition + Vector3.Transform(CenterOfMass, rotation);

    /// <summary>The owner's position for the library body's pose.</summary>
    public Vector3 OwnerPosition(Vector3 bodyPosition, Quaternion rotation) =>
        CenterOfMass == Vector3.Zero ? bodyPosition : bodyPosition - Vector3.Transform(CenterOfMass, rotation);

    /// <summary>Not moving by itself this step: contacts the library stops reporting are still there.</summary>
    public bool IsQuiet => Kind switch
    {
        BodyKind.Static => !MovedThisStep,
        BodyKind.Trigger => !MovedThisStep,
        _ => !Handle.IsActive && !MovedThisStep,
    };

    public bool IsStaticLike => Kind is BodyKind.Static or BodyKind.Trigger;

    /// <summary>Neither dynamic nor a trigger: two such bodies never interact.</summary>
    public bool IsImmovable => Kind is BodyKind.Static or BodyKind.Kinematic;

    /// <summary>The kinematic capsule standing in for a character mover.</summary>
    public CharacterMover? Mover;

    /// <summary>The next kinematic drive jumps to the transform instead of sweeping there.</summary>
    public bool TeleportNext;

    public Vector3 Velocity => IsStaticLike ? Vector3.Zero : Handle.Velocity;
}
