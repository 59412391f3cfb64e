/*
 * Keeps a single reset placement, which starts as the character's own at Initialize and is
 * overwritten as checkpoints report in. Awake subscribes to the checkpoints below this object,
 * while the reset event is heard only between OnEnable and OnDisable.
 */
using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Character;
using Stackyard.Game.Core;

namespace Stackyard.Game.Levels;

/// <summary>Remembers the last checkpoint the character passed and puts it back there when reset is pressed.</summary>
public sealed class CheckPointsHandler : Behaviour
{
    private readonly List<CheckPointEnterHandler> _checkPoints = new();
    private MovementControllerBase? _character;
    private Vector3 _targetPos;
    private Quaternion _targetRotation = Quaternion.Identity;

    public Vector3 TargetPosition => _targetPos;
    public Quaternion TargetRotation => _targetRotation;

    protected override void Awake()
    {
        // Inactive checkpoints are collected too, so one switched on later in the level is still
        // heard.
        Object.CollectInChildren(_checkPoints, includeInactive: true);
        foreach (var point in _checkPoints) point.OnCheckPointEntered += OnCheckPointEntered;
    }

    protected override void OnEnable() => Runtime.Hub().EventsService.OnResetClicked += OnResetClicked;

    protected override void OnDisable() => Runtime.Hub().EventsService.OnResetClicked -= OnResetClicked;

    public void Initialize(MovementControllerBase controller)
    {
        _character = controller;
        _targetPos = controller.Transform.Position;
        _targetRotation = controller.Transform.Rotation;
    }

    private void OnCheckPointEntered(CheckPointEnterHandler handler, SceneObject target)
    {
        // Each checkpoint counts once: after passing A, then B, then A again, the reset placement
        // is still B's.
        handler.OnCheckPointEntered -= OnCheckPointEntered;
        _targetPos = target.Transform.Position;
        _targetRotation = target.Transform.Rotation;
    }

    private void OnResetClicked()
    {
        // A reset pressed before Initialize, or after the character is destroyed, does nothing.
        if (_character is null || _character.Object.IsDestroyed) return;
        _character.ForceUpdateTransform(_targetPos, _targetRotation);
        _character.Object.GetComponentInChildren<Rigidbody>()?.Sleep();
    }
}
