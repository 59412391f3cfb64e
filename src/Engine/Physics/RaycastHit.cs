using System.Numerics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Physics;

/// <summary>
/// One query hit: the point on the collider's surface, the surface normal there (pointing out of the collider,
/// towards the query), the distance travelled along the query direction, and what was hit.
/// </summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public SceneObject Object => Collider.Object;
    public Transform Transform => Collider.Object.Transform;

    /// <summary>The rigid body that owns the collider, if any.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
