using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Character;

/// <summary>
/// A kinematic capsule that moves with collision: it slides along walls, steps up small ledges and ramps,
/// stays on the ground going down them, and reports whether it stands on ground. Its capsule collider pushes
/// loose bodies and its kinematic body makes triggers see it.
/// </summary>
public sealed class CharacterMotor : Behaviour
{
    private const float Skin = 0.02f;
    private const float MinGroundNormalY = 0.7f;

    public float radius = 0.3f;
    public float height = 1.5f;
    public float stepOffset = 0.25f;

    private int solidMask;
    private Vector3 lastStart;
    private CapsuleCollider? capsule;

    public bool IsGrounded { get; private set; }

    /// <summary>When off, moves ignore walls and ground (scripted jumps).</summary>
    public bool CollisionEnabled { get; set; } = true;

    /// <summary>Displacement of the last move divided by the physics step.</summary>
    public Vector3 Velocity { get; private set; }

    public CapsuleCollider? Capsule => capsule;

    protected override void Awake()
    {
        solidMask = Layers.Mask("Default", "Ground", "Wall", "Vehicle", "DynamicObstacle", "BouncingWall");
        if (Object.GetComponent<Rigidbody>() is null)
        {
            var body = Object.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
        }
        capsule = Object.GetComponent<CapsuleCollider>();
        if (capsule is null)
        {
            capsule = Object.AddComponent<CapsuleCollider>();
            capsule.Radius = radius;
            capsule.Height = height;
            capsule.Center = new Vector3(0f, height * 0.5f, 0f);
        }
        lastStart = Transform.Position;
    }

    /// <summary>Moves by <paramref name="displacement"/> with sliding and stepping.</summary>
    public void Move(Vector3 displacement)
    {
        var start = Transform.Position;
        if (!CollisionEnabled)
        {
            Transform.Position = start + displacement;
            IsGrounded = false;
            Velocity = displacement / Engine.Time.GameClock.FixedStep;
            return;
        }
        var world = Runtime.Physics();
        var pos = start;
        var horizontal = new Vector3(displacement.X, 0f, displacement.Z);
        for (var i = 0; i < 3 && horizontal.LengthSquared() > 1e-10f; i++)
        {
            var length = horizontal.Length();
            var dir = horizontal / length;
            var p1 = pos + Vector3.UnitY * (radius + stepOffset);
            var p2 = pos + Vector3.UnitY * MathF.Max(radius + stepOffset, height - radius);
            if (!world.CapsuleCast(p1, p2, radius, dir, out var hit, length + Skin, solidMask))
            {
                pos += horizontal;
                break;
            }
            var travel = MathF.Max(0f, hit.Distance - Skin);
            pos += dir * travel;
            var remaining = horizontal - dir * travel;
            var n = new Vector3(hit.Normal.X, 0f, hit.Normal.Z);
            if (n.LengthSquared() < 1e-8f) n = -dir;
            n = Vector3.Normalize(n);
            horizontal = remaining - n * Vector3.Dot(remaining, n);
        }

        var targetY = pos.Y + displacement.Y;
        var snap = IsGrounded ? stepOffset : Skin;
        var probeFrom = new Vector3(pos.X, pos.Y + stepOffset, pos.Z);
        var probeLength = stepOffset + MathF.Max(0f, -displacement.Y) + snap;
        if (world.Raycast(probeFrom, -Vector3.UnitY, out var ground, probeLength, solidMask)
            && ground.Normal.Y >= MinGroundNormalY && (targetY <= ground.Point.Y + Skin || ground.Point.Y >= targetY - snap))
        {
            pos.Y = ground.Point.Y;
            IsGrounded = true;
        }
        else
        {
            pos.Y = targetY;
            IsGrounded = false;
        }
        Transform.Position = pos;
        Velocity = (pos - start) / Engine.Time.GameClock.FixedStep;
        lastStart = start;
    }

    /// <summary>Puts the capsule somewhere without collision.</summary>
    public void Teleport(Vector3 position)
    {
        Transform.Position = position;
        lastStart = position;
        Velocity = Vector3.Zero;
    }
}
