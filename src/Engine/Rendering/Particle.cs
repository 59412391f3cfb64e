using System.Numerics;

namespace Stackyard.Engine.Rendering;

/// <summary>One live particle: a camera-facing quad of <see cref="Size"/> metres, fading out over its life.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;
    public float Age;
    public float Lifetime;
    public float Gravity;

    /// <summary>0 when born, 1 when it dies; renderers fade and shrink by it.</summary>
    public readonly float Life01 => Lifetime <= 0f ? 1f : Age / Lifetime;
}
