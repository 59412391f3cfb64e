using System.Numerics;

namespace Stackyard.Engine.Scenes;

/// <summary>
/// What a trigger or collision callback is told: the other object (and its collider, when physics has one),
/// the contact point and normal (pointing from the other object to this one), and the other body's velocity.
/// </summary>
public readonly record struct ContactInfo(SceneObject Other, object? OtherCollider, Vector3 Point, Vector3 Normal, Vector3 OtherVelocity);
