/*
 * Holds one contact with its ids copied in, so ordering and matching pairs never has to read the
 * colliders.
 */
using System.Numerics;

namespace Stackyard.Engine.Physics;

/// <summary>Two colliders touching in one step, ordered by id; the normal points from A to B.</summary>
internal struct ContactPair
{
    public Collider A;
    public Collider B;
    public long IdA;
    public long IdB;
    public Vector3 Point;
    public Vector3 Normal;
    public Vector3 VelocityA;
    public Vector3 VelocityB;
    public bool Trigger;

    /// <summary>
    /// Equal ids fall back to the contact point, so duplicates sort alike whichever thread recorded
    /// them first.
    /// </summary>
    public static int Compare(ContactPair x, ContactPair y)
    {
        var c = x.IdA.CompareTo(y.IdA);
        if (c != 0) return c;
        c = x.IdB.CompareTo(y.IdB);
        if (c != 0) return c;
        c = x.Point.X.CompareTo(y.Point.X);
        if (c != 0) return c;
        c = x.Point.Y.CompareTo(y.Point.Y);
        return c != 0 ? c : x.Point.Z.CompareTo(y.Point.Z);
    }

    /// <summary>
    /// Compares ids only: a contact whose point moved since the last step is still the same pair.
    /// </summary>
    public static int CompareKey(in ContactPair x, in ContactPair y)
    {
        var c = x.IdA.CompareTo(y.IdA);
        return c != 0 ? c : x.IdB.CompareTo(y.IdB);
    }
}
