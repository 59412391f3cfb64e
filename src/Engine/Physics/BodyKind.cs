namespace Stackyard.Engine.Physics;

/// <summary>How a library body stands in for its scene object.</summary>
internal enum BodyKind
{
    /// <summary>A solid collider without a rigid body: immovable, follows its transform.</summary>
    Static,
    /// <summary>
    /// A trigger without a rigid body. Simulated as a dynamic body with gravity off and every axis locked:
    /// the library reports kinematic bodies crossing it only then.
    /// </summary>
    Trigger,
    Dynamic,
    Kinematic,
}
