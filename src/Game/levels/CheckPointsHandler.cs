using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Character;
using Stackyard.Game.Core;
using System.Numerics;

namespace Stackyard.Game.Levels;

/// <summary>Remembers the last checkpoint the character passed and puts it back there when reset is pressed.</summary>
public sealed class CheckPointsHandler : Behaviour
{
    private readonly List<CheckPointEnterHandler> checkPoints = new();
    private MovementControllerBase? character;
    private Vector3 targetPos;
    private Quaternion targetRotation = Quaternion.Identity;

    public Vector3 TargetPosition => targetPos;
    public Quaternion TargetRotation => targetRotation;

    protected override void Awake()
    {
        Object.CollectInChildren(checkPoints, includeInactive: true);
        foreach (var point in checkPoints) point.OnCheckPointEntered += OnCheckPointEntered;
    }

    protected override void OnEnable() => Runtime.Hub().EventsService.OnResetClicked += OnResetClicked;

    protected override void OnDisable() => Runtime.Hub().EventsService.OnResetClicked -= OnResetClicked;

    public void Initialize(MovementControllerBase controller)
    {
        character = controller;
        targetPos = controller.Transform.Position;
        targetRotation = controller.Transform.Rotation;
    }

    private void OnCheckPointEntered(CheckPointEnterHandler handler, SceneObject target)
    {
        handler.OnCheckPointEntered -= OnCheckPointEntered;
        targetPos = target.Transform.Position;
        targetRotation = target.Transform.Rotation;
    }

    private void OnResetClicked()
    {
        if (character is null || character.Object.IsDestroyed) return;
        character.ForceUpdateTransform(targetPos, targetRotation);
        character.Object.GetComponentInChildren<Rigidbody>()?.Sleep();
    }
}
