/*
 * Steers a pile by one velocity vector that carries over between physics steps. Nothing moves
 * until Initialize supplies the character and caches the body. Each step then blends in a pending
 * bump, or else steers away from a near character or slows down, and moves the pile by the result.
 */
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Character;
using Stackyard.Game.Core;

namespace Stackyard.Game.Boxes;

/// <summary>A pile that runs away from the character when it comes close, and takes the stack's push when bumped.</summary>
public sealed class PileRunBehaviour : Behaviour
{
    public float maxDistanceFromCharacter = 3f;
    public float movementSpeed = 2.5f;
    public float directionInterpolationCoeff = 0.2f;
    public float speedInterpolationCoeff = 0.1f;
    public float boxesPushForceInterpolationCoeff = 0.5f;

    private SceneObject? _character;
    private Rigidbody? _body;
    private bool _isCollisionPending;
    private Vector3 _collisionVelocity;
    /// <summary>
    /// World units per second; its length is the current speed, and zero means at rest.
    /// </summary>
    private Vector3 _movementVector;

    public Vector3 MovementVector => _movementVector;

    public void Initialize(MovementControllerBase movement)
    {
        _character = movement.Object;
        _body = Object.GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate() => Step(Clock.FixedDeltaTime);

    public void Step(float dt)
    {
        if (_character is null) return;
        if (_isCollisionPending)
        {
            // A bump replaces the steering for one step only; of several bumps between steps, the
            // last one counts.
            _isCollisionPending = false;
            _movementVector = Vector3.Lerp(_movementVector, _collisionVelocity, boxesPushForceInterpolationCoeff);
        }
        else
        {
            var offset = Transform.Position - _character.Transform.Position;
            var m = _movementVector.Length();
            if (offset.Length() <= maxDistanceFromCharacter)
            {
                // Normalizing a zero offset would give NaN, which would then stay in the movement
                // vector.
                var away = offset.LengthSquared() > 1e-10f ? Vector3.Normalize(offset) : Vector3.Zero;
                var current = m > 1e-9f ? _movementVector / m : Vector3.Zero;
                var direction = Vector3.Lerp(current, away, directionInterpolationCoeff);
                // The blended direction is not renormalized, so turning costs speed. From rest the
                // defaults give 0.2 * 0.25 = 0.05, then 0.295 on the next step if the direction
                // holds.
                _movementVector = direction * (m + (movementSpeed - m) * speedInterpolationCoeff);
            }
            else if (m > 1e-9f) _movementVector = _movementVector / m * (m + (0f - m) * speedInterpolationCoeff);
        }
        if (_movementVector.Length() <= 0.01f)
        {
            _movementVector = Vector3.Zero;
            // Repeated on every step at rest, so velocity the body picked up elsewhere is cleared
            // too.
            if (_body is not null) _body.Velocity = Vector3.Zero;
            return;
        }
        var target = Transform.Position + _movementVector * dt;
        if (_body is not null) _body.MovePosition(target);
        else Transform.Position = target;
    }

    protected override void OnCollisionEnter(ContactInfo contact)
    {
        if (contact.Other.Layer != GameLayers.PileCollidable) return;
        var other = contact.Other.GetComponentInChildren<Rigidbody>() ?? contact.Other.GetComponentInParent<Rigidbody>();
        _collisionVelocity = other?.Velocity ?? contact.OtherVelocity;
        _isCollisionPending = true;
    }
}
