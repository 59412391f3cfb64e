/*
 * Compares vectors by distance, with one constant hash because vectors within tolerance must hash
 * alike for Equals to be asked.
 */
using System.Numerics;

namespace Stackyard.Engine.Tests.Physics;

/// <summary>Vectors equal within a distance.</summary>
internal sealed class Vec3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector3 v) => 0;
}
