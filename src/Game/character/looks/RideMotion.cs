using System.Numerics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Character.Looks;

/// <summary>
/// Moves a character model's ride: wheels roll with the distance the character covers, flames flicker, and a
/// bouncing ride (a pogo, spring stilts, a hovering board) lifts the whole model rhythmically.
/// </summary>
public sealed class RideMotion : Behaviour
{
    public readonly record struct Wheel(Transform Transform, float Radius);

    public List<Wheel> wheels = new();
    public List<Transform> jets = new();
    public float bounceHeight;
    public float bounceRate = 1f;

    private readonly List<Quaternion> _wheelRest = new();
    private Vector3 _lastPosition;
    private float _roll;
    private float _time;
    private float _restY;

    /// <summary>How far the wheels have turned, in radians (for tests).</summary>
    public float Roll => _roll;

    protected override void Start()
    {
        foreach (var wheel in wheels) _wheelRest.Add(wheel.Transform.LocalRotation);
        _lastPosition = Owner.Position;
        _restY = Transform.LocalPosition.Y;
    }

    protected override void LateUpdate()
    {
        var dt = Clock.DeltaTime;
        _time = (_time + dt) % 3600f;
        var position = Owner.Position;
        var moved = position - _lastPosition;
        _lastPosition = position;
        var step = new Vector2(moved.X, moved.Z).Length();
        // A teleport or a model swap is not a roll.
        if (step < 2f) _roll = (_roll + step) % (MathF.Tau * 1000f);
        for (var i = 0; i < wheels.Count; i++)
        {
            var angle = _roll / MathF.Max(0.02f, wheels[i].Radius);
            wheels[i].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle) * _wheelRest[i];
        }
        for (var i = 0; i < jets.Count; i++)
        {
            var flicker = 0.85f + 0.2f * MathF.Sin(_time * 31f + i * 1.7f) + 0.1f * MathF.Sin(_time * 53f + i);
            jets[i].LocalScale = new Vector3(1f, flicker, 1f);
        }
        if (bounceHeight > 0f)
        {
            var local = Transform.LocalPosition;
            Transform.LocalPosition = local with { Y = _restY + MathF.Abs(MathF.Sin(_time * bounceRate * MathF.PI)) * bounceHeight };
        }
    }

    private Transform Owner => Transform.Parent ?? Transform;
}
