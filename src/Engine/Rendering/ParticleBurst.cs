using System.Numerics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Rendering;

/// <summary>A particle effect on a scene object: <see cref="Play"/> throws one puff out at the object's position.</summary>
public sealed class ParticleBurst : Behaviour
{
    public ParticleBurstSettings Settings = ParticleBurstSettings.Dust;
    public Vector3 Offset;

    public void Play()
    {
        if (Object.IsDestroyed) return;
        Registry(Runtime).Emit(Transform.TransformPoint(Offset), Settings);
    }

    /// <summary>A one-off puff at a world point, without an effect object.</summary>
    public static void PlayAt(EngineRuntime runtime, Vector3 position, in ParticleBurstSettings settings) =>
        Registry(runtime).Emit(position, settings);

    private static ParticleRegistry Registry(EngineRuntime runtime) => runtime.Particles;
}
