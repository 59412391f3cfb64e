/*
 * Keeps two velocities, FallForce and InnerForce, that movement controllers read and add to their
 * own motion. ApplyForce accumulates pushes between steps, and Step updates both values according
 * to whether a motor or only a rigidbody is present.
 */
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Character;

/// <summary>
/// The simple physics of a character: falling speed that grows while off the ground, and pushes from the level
/// (fans, walkways, walls) that decay by the drag factor every physics step.
/// </summary>
public sealed class CharacterPhysicsSimulator : Behaviour, IForceAffectedItem
{
    public float mass = 1f;
    public float drag = 0.8f;
    public float kickForceDecreaseCoeff = 0.5f;

    private CharacterMotor? _motor;
    private Rigidbody? _body;

    public Vector3 FallForce { get; private set; }
    public Vector3 InnerForce { get; private set; }

    protected override void Awake()
    {
        _motor = Object.GetComponent<CharacterMotor>();
        _body = Object.GetComponent<Rigidbody>();
        // Clamped so that the decay factor 1 - drag stays between 0 and 1.
        if (_motor is null && _body is not null) drag = Math.Clamp(_body.Drag, 0f, 1f);
    }

    public void ApplyForce(Vector3 force) => InnerForce += force;

    public void UpdateParameters(SpecialCharacterSettings settings) => drag = settings.drag;

    protected override void FixedUpdate() => Step();

    public void Step()
    {
        if (_motor is not null)
        {
            // Off the ground, each step adds 0.0981 times mass downwards, whatever the step
            // length: mass 2 reaches about -1.96 after ten steps.
            if (_motor.IsGrounded) FallForce = Vector3.Zero;
            else FallForce += new Vector3(0f, -1f, 0f) * mass * 9.81f * 0.01f;
        }
        else if (_body is not null && InnerForce.Length() < 0.01f)
        {
            // Ends the decay for body-driven characters: at drag 0.8 a push of 5 goes 1, 0.2,
            // 0.04, 0.008, then zero.
            InnerForce = Vector3.Zero;
            return;
        }
        if (InnerForce.Length() > 0f) InnerForce *= 1f - drag;
    }

    protected override void OnCollisionEnter(ContactInfo contact)
    {
        if (_motor is null || !_motor.IsGrounded || contact.Other.Layer != GameLayers.DynamicObstacle) return;
        var other = contact.Other.GetComponentInParent<Rigidbody>();
        // The impulse grows with walking speed: velocity 4 at coefficient 0.5 gives 2.
        other?.AddForceAtPosition(_motor.Velocity * kickForceDecreaseCoeff, contact.Point, ForceMode.Impulse);
    }
}
