namespace Stackyard.Engine.Physics;

/// <summary>Which layers collide with which: one 32-bit mask per layer, kept symmetric.</summary>
public sealed class LayerMatrix
{
    private readonly int[] _masks = new int[32];

    public LayerMatrix() => Array.Fill(_masks, ~0);

    /// <summary>Bumped on every change, so the world can refresh pairs it already accepted.</summary>
    public int Version { get; private set; }

    public void Set(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (collide)
        {
            _masks[a] |= 1 << b;
            _masks[b] |= 1 << a;
        }
        else
        {
            _masks[a] &= ~(1 << b);
            _masks[b] &= ~(1 << a);
        }
        Version++;
    }

    public bool Collides(int a, int b) => (uint)a < 32 && (uint)b < 32 && (_masks[a] & (1 << b)) != 0;

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public int MaskOf(int layer) => (uint)layer < 32 ? _masks[layer] : 0;

    public void Reset()
    {
        Array.Fill(_masks, ~0);
        Version++;
    }

    private static void Check(int layer)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0..31.");
    }
}
