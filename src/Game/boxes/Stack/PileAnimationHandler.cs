using System.Numerics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Boxes;

/// <summary>
/// Makes a carried stack look alive: a sprung "floating point" trails the stack's base, the column bends
/// towards it like a flexible rod, boxes lean along the bend and bob while the carrier runs.
/// </summary>
public sealed class PileAnimationHandler : Behaviour
{
    public const float MaxSlope = 4f;
    public const float Inertia = 0.9f;
    public const float RigidFactor = 0.025f;
    public const float FloatingPointHeight = 20f;

    public float VerticalAmplitude = 1f;
    public float HorizontalAmplitudeMax = 30f;
    public float HorizontalAmplitudeMin = 2f;

    private bool _inited;
    private Vector3 _prevPosition;
    private Vector3 _floatingPointPosition;
    private Vector3 _floatingPointPositionSmoothed;
    private Vector3 _speed;
    private float _passedPath;
    private float _lastUpdateSpeed;

    public Vector3 FloatingPoint => _floatingPointPosition;
    public Vector3 FloatingPointSmoothed => _floatingPointPositionSmoothed;
    public float PassedPath => _passedPath;
    public float LastUpdateSpeed => _lastUpdateSpeed;

    public void StartAnimation() { }

    public void StopAnimation() { }

    protected override void FixedUpdate() => Step();

    /// <summary>One physics step of the spring; public so the stack can be driven without a physics loop.</summary>
    public void Step()
    {
        var p = Transform.Position;
        if (!_inited)
        {
            _prevPosition = p;
            _floatingPointPosition = p;
            _floatingPointPositionSmoothed = p;
            _speed = Vector3.Zero;
            _inited = true;
        }
        _lastUpdateSpeed = Vector3.Distance(_prevPosition, p);
        _passedPath += _lastUpdateSpeed;
        _prevPosition = p;

        var offset = _floatingPointPosition - p;
        var distance = offset.Length();
        if (distance >= MaxSlope) _floatingPointPosition = p + offset / distance * MaxSlope;

        _speed = (_speed + (p - _floatingPointPosition)) * Inertia;
        _floatingPointPosition += _speed * RigidFactor;
        _floatingPointPositionSmoothed = Vector3.Lerp(_floatingPointPosition, _floatingPointPositionSmoothed, 0.2f);
    }

    /// <summary>Bend amplitude for a stack of height <paramref name="h"/>: low stacks are exaggerated.</summary>
    public float Amplitude(float h)
    {
        var c = Math.Clamp(h * 0.1f, 0f, 1f);
        return HorizontalAmplitudeMax * (1f - c) + HorizontalAmplitudeMin * c;
    }

    /// <summary>Place of one box in the bent column: horizontal world position, local lean and bob offset.</summary>
    public void CalculateItemSlope(float worldY, float pileHeight, out Vector3 worldPosition, out Quaternion localRotation, out float yOffset)
    {
        var b = Transform.Position;
        var amplitude = Amplitude(pileHeight);
        var p0 = BentPoint(b, worldY - b.Y, amplitude);
        var p1 = BentPoint(b, worldY - b.Y + 1f, amplitude);
        worldPosition = new Vector3(p0.X, 0f, p0.Z);

        var worldDirection = new Vector3(p1.X - p0.X, 1f, p1.Z - p0.Z);
        var localDirection = Vector3.Transform(worldDirection, Quaternion.Inverse(Transform.Rotation));
        localRotation = FromToUp(Vector3.Normalize(localDirection));

        yOffset = MathF.Min(worldY, 3f) * VerticalAmplitude * MathF.Abs(MathF.Sin(2f * _passedPath) * Math.Clamp(_lastUpdateSpeed, 0f, 0.1f));
    }

    private Vector3 BentPoint(Vector3 b, float y, float amplitude)
    {
        var r = y / FloatingPointHeight;
        var t = r < 1f ? r * r * r : r;
        var q = b + t * (_floatingPointPositionSmoothed - b);
        return new Vector3(q.X + (q.X - b.X) * amplitude, y, q.Z + (q.Z - b.Z) * amplitude);
    }

    /// <summary>The rotation that turns the up axis onto <paramref name="direction"/> (a unit vector).</summary>
    private static Quaternion FromToUp(Vector3 direction)
    {
        var axis = Vector3.Cross(Vector3.UnitY, direction);
        var sin = axis.Length();
        var cos = Vector3.Dot(Vector3.UnitY, direction);
        if (sin < 1e-6f) return cos > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(axis / sin, MathF.Atan2(sin, cos));
    }
}
