using System.Numerics;
using Stackyard.Engine.Time;

namespace Stackyard.Engine.Rendering;

/// <summary>
/// The particles of the run in one fixed pool, simulated each frame (velocity, drag, gravity, age) and read by
/// the drawing host. Bursts beyond the pool's capacity replace the oldest particles; nothing is allocated.
/// </summary>
public sealed class ParticleRegistry : IEngineSystem
{
    public const int Capacity = 1024;

    private readonly Particle[] _particles = new Particle[Capacity];
    private int _count;
    private int _nextReplace;
    private uint _seed = 2463534242;


    public int Count => _count;

    /// <summary>The live particles, valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Spawns a burst: particles thrown out from <paramref name="origin"/> in a cone around up.</summary>
    public void Emit(Vector3 origin, in ParticleBurstSettings s)
    {
        for (var i = 0; i < s.Count; i++)
        {
            var dir = new Vector3(Rand() * 2f - 1f, 0f, Rand() * 2f - 1f);
            if (dir.LengthSquared() > 1e-6f) dir = Vector3.Normalize(dir);
            var up = s.Upward + Rand() * s.UpwardJitter;
            var speed = s.Speed * (0.6f + 0.4f * Rand());
            var p = new Particle
            {
                Position = origin + dir * s.Radius * Rand(),
                Velocity = dir * speed + Vector3.UnitY * up + s.Drift,
                Color = s.Color,
                Size = s.Size * (0.7f + 0.6f * Rand()),
                Lifetime = s.Lifetime * (0.75f + 0.5f * Rand()),
                Gravity = s.Gravity,
            };
            if (_count < Capacity) _particles[_count++] = p;
            else
            {
                _particles[_nextReplace] = p;
                _nextReplace = (_nextReplace + 1) % Capacity;
            }
        }
    }

    public void Clear() => _count = 0;

    public void Frame(float dt, float unscaledDt)
    {
        var damping = MathF.Exp(-3f * dt);
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity = p.Velocity * damping + new Vector3(0f, -p.Gravity * dt, 0f);
            p.Position += p.Velocity * dt;
        }
    }

    public void SceneUnloaded() => Clear();

    private float Rand()
    {
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return (_seed & 0xFFFFFF) / (float)0x1000000;
    }
}
