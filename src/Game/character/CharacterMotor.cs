using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Character;

/// <summary>
/// The character's capsule mover with a kinematic body beside it: the mover slides along walls, climbs steps
/// and ramps and reports ground; the body carries the stack's trigger volumes so that piles and vehicles see them.
/// </summary>
public sealed class CharacterMotor : Behaviour
{
    public float radius = 0.3f;
    public float height = 1.5f;
    public float stepOffset = 0.25f;

    private CharacterMover? _mover;

    public bool IsGrounded => _mover?.IsGrounded ?? false;

    /// <summary>When off, moves ignore walls and ground (scripted jumps).</summary>
    public bool CollisionEnabled { get; set; } = true;

    public Vector3 Velocity => _mover?.Velocity ?? Vector3.Zero;

    public CharacterMover? Mover => _mover;

    protected override void Awake()
    {
        if (Object.GetComponent<Rigidbody>() is null)
        {
            var body = Object.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
        }
        _mover = Object.GetComponent<CharacterMover>() ?? Object.AddComponent<CharacterMover>();
        _mover.Radius = radius;
        _mover.Height = height;
        _mover.Center = new Vector3(0f, height * 0.5f, 0f);
        _mover.StepOffset = stepOffset;
        _mover.SlopeLimit = 45f;
    }

    public void Move(Vector3 displacement)
    {
        if (_mover is null) return;
        if (!CollisionEnabled)
        {
            _mover.Teleport(Transform.Position + displacement);
            return;
        }
        _mover.Move(displacement);
    }

    public void Teleport(Vector3 position) => _mover?.Teleport(position);
}
