using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.LevelItems;

/// <summary>
/// The air a fan blows, shown as pale streaks born across the fan's face and carried along its forward axis to
/// the end of the wind zone (<see cref="length"/> metres).
/// </summary>
public sealed class WindStream : Behaviour
{
    private const float PuffsPerSecond = 60f;

    public float length = 4f;
    public float width = 1.4f;
    public float height = 1.2f;

    private float _owed;

    public bool IsPlaying { get; private set; }

    public void Play() => IsPlaying = true;

    public void Stop()
    {
        IsPlaying = false;
        _owed = 0f;
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        _owed += Clock.DeltaTime * PuffsPerSecond;
        var random = Runtime.Random;
        var forward = Transform.Forward;
        // The registry damps particle speed by e^(-3t): in its one second a puff then travels the zone's length.
        const float lifetime = 1f;
        var settings = new ParticleBurstSettings
        {
            Count = 1,
            Color = Palette.WindAir,
            Speed = 0.15f,
            Size = 0.22f,
            Lifetime = lifetime,
            Drift = forward * (length * 3f / (1f - MathF.Exp(-3f * lifetime))),
        };
        while (_owed >= 1f)
        {
            _owed -= 1f;
            var local = new Vector3(random.Range(-0.5f, 0.5f) * width, random.Range(0.1f, 1f) * height, random.Range(0f, 0.15f) * length);
            ParticleBurst.PlayAt(Runtime, Transform.TransformPoint(local), settings);
        }
    }
}
