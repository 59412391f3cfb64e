using Stackyard.Game.Core;
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Character;

namespace Stackyard.Game.Boxes;

/// <summary>A pile that runs away from the character when it comes close, and takes the stack's push when bumped.</summary>
public sealed class PileRunBehaviour : Behaviour
{
    public float maxDistanceFromCharacter = 3f;
    public float movementSpeed = 2.5f;
    public float directionInterpolationCoeff = 0.2f;
    public float speedInterpolationCoeff = 0.1f;
    public float boxesPushForceInterpolationCoeff = 0.5f;

    private SceneObject? character;
    private Rigidbody? body;
    private bool isCollisionPending;
    private Vector3 collisionVelocity;
    private Vector3 movementVector;

    public Vector3 MovementVector => movementVector;

    public void Initialize(MovementControllerBase movement)
    {
        character = movement.Object;
        body = Object.GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate() => Step(Clock.FixedDeltaTime);

    public void Step(float dt)
    {
        if (character is null) return;
        if (isCollisionPending)
        {
            isCollisionPending = false;
            movementVector = Vector3.Lerp(movementVector, collisionVelocity, boxesPushForceInterpolationCoeff);
        }
        else
        {
            var offset = Transform.Position - character.Transform.Position;
            var m = movementVector.Length();
            if (offset.Length() <= maxDistanceFromCharacter)
            {
                var away = offset.LengthSquared() > 1e-10f ? Vector3.Normalize(offset) : Vector3.Zero;
                var current = m > 1e-9f ? movementVector / m : Vector3.Zero;
                var direction = Vector3.Lerp(current, away, directionInterpolationCoeff);
                movementVector = direction * (m + (movementSpeed - m) * speedInterpolationCoeff);
            }
            else if (m > 1e-9f) movementVector = movementVector / m * (m + (0f - m) * speedInterpolationCoeff);
        }
        if (movementVector.Length() <= 0.01f)
        {
            movementVector = Vector3.Zero;
            if (body is not null) body.Velocity = Vector3.Zero;
            return;
        }
        var target = Transform.Position + movementVector * dt;
        if (body is not null) body.MovePosition(target);
        else Transform.Position = target;
    }

    protected override void OnCollisionEnter(ContactInfo contact)
    {
        if (contact.Other.Layer != GameLayers.PileCollidable) return;
        var other = contact.Other.GetComponentInChildren<Rigidbody>() ?? contact.Other.GetComponentInParent<Rigidbody>();
        collisionVelocity = other?.Velocity ?? contact.OtherVelocity;
        isCollisionPending = true;
    }
}
