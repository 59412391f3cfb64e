using System.Numerics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.LevelItems;

/// <summary>The ring hovering over a teleport pad: it bobs and turns, so the pad reads as live.</summary>
public sealed class TeleportHalo : Behaviour
{
    private const float Bob = 0.22f;
    private const float BobSpeed = 2.4f;
    private const float TurnDegreesPerSecond = 90f;

    private float _baseHeight;
    private float _time;

    protected override void Awake() => _baseHeight = Transform.LocalPosition.Y;

    protected override void Update()
    {
        _time += Clock.DeltaTime;
        Transform.LocalPosition = Transform.LocalPosition with { Y = _baseHeight + Bob * MathF.Sin(_time * BobSpeed) };
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _time * TurnDegreesPerSecond * MathF.PI / 180f);
    }
}
