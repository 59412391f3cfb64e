using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Physics;

/// <summary>
/// A collision shape on a scene object, offset by <see cref="Center"/> in the object's local space and scaled with it.
/// Solid or trigger. Without a <see cref="Rigidbody"/> on the object or a parent it is static and follows its
/// transform; with one it moves with that body. Its layer is the object's layer.
/// </summary>
public abstract class Collider : Behaviour
{
    private Vector3 _center;
    private bool _isTrigger;
    private float _friction = 0.5f;
    private float _bounciness;

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    /// <summary>Reports overlaps through the trigger callbacks instead of pushing bodies apart.</summary>
    public bool IsTrigger { get => _isTrigger; set { if (_isTrigger == value) return; _isTrigger = value; World?.RebuildShapes(this, inPlace: false); } }

    public float Friction { get => _friction; set { _friction = MathF.Max(0f, value); ShapeChanged(); } }

    /// <summary>0 keeps no speed after an impact, 1 bounces back fully.</summary>
    public float Bounciness { get => _bounciness; set { _bounciness = Math.Clamp(value, 0f, 1f); ShapeChanged(); } }

    /// <summary>The rigid body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    /// <summary>The centre of the collider in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(_center);

    /// <summary>World-space axis-aligned bounds.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            WorldBounds(out var min, out var max);
            return (min, max);
        }
    }

    internal PhysicsWorld? World;
    internal PhysicsBody? Body;
    internal long Id;
    internal int CachedLayer;
    internal bool ListensForCollisions;
    internal bool ListensForTriggerStay;
    internal int SeenBehaviourCount = -1;
    internal SceneObject? LastRigidbodyObject;

    /// <summary>The library shape standing for this collider, kept for reuse when its body is rebuilt.</summary>
    internal ColliderShape? LibraryShape;

    /// <summary>A shape for this collider at the given world scale, with its centre at the local origin.</summary>
    internal abstract Jitter2.Collision.Shapes.RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Gives <paramref name="shape"/> (made by <see cref="CreateShape"/>) the size for a new world scale; false when it cannot.</summary>
    internal virtual bool TryResize(Jitter2.Collision.Shapes.RigidBodyShape shape, Vector3 scale) => false;

    /// <summary>Rotation of the shape within the object (a capsule lying along X or Z).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>World-space bounding box.</summary>
    internal abstract void WorldBounds(out Vector3 min, out Vector3 max);

    /// <summary>Height where a vertical line at (x, z), coming from above, first meets the collider.</summary>
    internal abstract bool TopAt(float x, float z, out float top);

    /// <summary>
    /// Whether the collider, grown sideways by <paramref name="inflate"/>, reaches into the vertical column at (x, z)
    /// between <paramref name="yMin"/> and <paramref name="yMax"/>. May be conservative (nav grid rasterising).
    /// </summary>
    internal abstract bool ReachesColumn(float x, float z, float inflate, float yMin, float yMax);

    /// <summary>Adds this collider's outline to a debug view.</summary>
    internal abstract void DrawDebug(PhysicsDebugView view, Color color);

    protected override void OnEnable()
    {
        World = Runtime.Physics;
        World.Register(this);
    }

    protected override void OnDisable() => World?.Unregister(this);

    protected void ShapeChanged() => World?.RebuildShapes(this, inPlace: true);

    /// <summary>Moves the centre without rebuilding; for setters that change more than the centre and rebuild once.</summary>
    private protected void MoveCenter(Vector3 center) => _center = center;

    /// <summary>World pose of the collider's centre.</summary>
    internal (Vector3 Position, Quaternion Rotation) WorldPose()
    {
        var t = Transform;
        return (t.TransformPoint(_center), t.Rotation);
    }

    internal static Vector3 AbsScale(Vector3 s) => new(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
}
