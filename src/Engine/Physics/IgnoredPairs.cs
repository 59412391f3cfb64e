using System.Runtime.CompilerServices;

namespace Stackyard.Engine.Physics;

/// <summary>
/// Pairs of colliders told never to touch each other (a thrown box and the walls it must fly through, a carried
/// stack and its carrier). Order-insensitive; read by the contact filter during a step, written between steps.
/// </summary>
internal sealed class IgnoredPairs
{
    private readonly HashSet<Pair> _pairs = new();

    public int Count => _pairs.Count;

    public void Set(Collider a, Collider b, bool ignore)
    {
        if (ignore) _pairs.Add(new Pair(a, b));
        else _pairs.Remove(new Pair(a, b));
    }

    public bool Contains(Collider a, Collider b) => _pairs.Count != 0 && _pairs.Contains(new Pair(a, b));

    /// <summary>Forgets every pair with <paramref name="c"/> (it left the world).</summary>
    public void Forget(Collider c)
    {
        if (_pairs.Count != 0) _pairs.RemoveWhere(p => ReferenceEquals(p.A, c) || ReferenceEquals(p.B, c));
    }

    public void Clear() => _pairs.Clear();

    private readonly struct Pair : IEquatable<Pair>
    {
        public readonly Collider A;
        public readonly Collider B;

        public Pair(Collider a, Collider b)
        {
            A = a;
            B = b;
        }

        public bool Equals(Pair other) =>
            (ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B)) || (ReferenceEquals(A, other.B) && ReferenceEquals(B, other.A));

        public override bool Equals(object? obj) => obj is Pair p && Equals(p);

        public override int GetHashCode() => RuntimeHelpers.GetHashCode(A) ^ RuntimeHelpers.GetHashCode(B);
    }
}
