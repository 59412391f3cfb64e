using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;

namespace Stackyard.Game.Ui.Screens;

/// <summary>Lets the reset button be pressed only once the worker has left the checkpoint it would return to.</summary>
public sealed class ResetButtonAvailability : Behaviour
{
    public Button? button;

    /// <summary>Metres from the checkpoint, on the ground, beyond which a reset would move the worker.</summary>
    public float awayDistance = 1.5f;

    private CheckPointsHandler? _checkpoints;

    protected override void Update()
    {
        if (button is null || Runtime.Hub().LevelService?.ActiveLevelController is not { } level) return;
        if (_checkpoints is null || _checkpoints.Object.IsDestroyed) _checkpoints = level.Object.GetComponent<CheckPointsHandler>();
        if (_checkpoints is null || level.PlayerCharacter is not { } player) return;
        var offset = player.Transform.Position - _checkpoints.TargetPosition;
        button.Interactable = new Vector2(offset.X, offset.Z).Length() > awayDistance;
    }
}
