using System.Numerics;

namespace Stackyard.Engine.Rendering;

/// <summary>The look of one puff: how many particles, how fast and high they go, how big and how long they live.</summary>
public struct ParticleBurstSettings
{
    public int Count;
    public Color Color;
    public float Speed;
    public float Upward;
    public float UpwardJitter;
    public float Radius;
    public float Size;
    public float Lifetime;
    public float Gravity;

    /// <summary>A velocity every particle of the burst shares (air blown one way, sparks carried off).</summary>
    public Vector3 Drift;

    public static ParticleBurstSettings Dust => new()
    {
        Count = 10,
        Color = new Color(0.96f, 0.93f, 0.86f, 0.9f),
        Speed = 1.6f,
        Upward = 0.8f,
        UpwardJitter = 0.8f,
        Radius = 0.2f,
        Size = 0.22f,
        Lifetime = 0.55f,
        Gravity = 1.5f,
    };
}
