/*
 * Freezes input, sends a customer to the hangar's run point, turns the player that way and plays
 * the client dialogue. OnStateEnter starts separate timers for the turn and the dialogue, and Done
 * is the callback handed to the dialogue chain. OnStateExit cancels both timers, destroys the
 * dialogue and gives input back, which also covers leaving before Done has run.
 */
using System.Numerics;
using Stackyard.Engine.Time;
using Stackyard.Engine.Tweens;
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;

namespace Stackyard.Game.Tutorial;

/// <summary>The first customer walks in; the player turns to face them and the customer says what they want.</summary>
public sealed class ClientApproachState : BaseHangarState
{
    private const float TurnDelay = 0.3f;
    private const float TurnDuration = 0.5f;
    /// <summary>
    /// Equals TurnDelay plus TurnDuration (0.3 + 0.5), so at normal game speed the turn is over as
    /// the dialogue starts.
    /// </summary>
    private const float DialogueDelay = 0.8f;

    private DialogueChain? _dialogue;
    private DelayedCall? _turn;
    private DelayedCall? _delay;

    public DialoguePopup? Popup => _dialogue?.Popup;

    public override void OnStateEnter(StateData data)
    {
        base.OnStateEnter(data);
        Runtime.Hub().InputManager.ChangeInputState(false);
        var owner = tutorialData.controller.Object;
        var runPoint = Hangar.FirstClientRunPoint;
        // Without a run point there is neither a turn nor a customer, but the dialogue still plays
        // and the step can finish.
        if (runPoint is not null) _turn = Runtime.Timers.After(owner, TurnDelay, () => TurnTowards(runPoint.Position));
        if (StationControl.FirstUnlockedZone(Hangar) is { } zone && runPoint is not null)
        {
            var receptions = StationControl.AffordableFirst(StationControl.StationsOf<HangarReception>(zone), Runtime.Hub().MoneyService.Money);
            if (receptions.Count > 0) tutorialData.controller.HangarCustomersService?.ForceSendCustomerOnPosition(runPoint.Position, true, receptions[0]);
        }
        _delay = Runtime.Timers.After(owner, DialogueDelay, () =>
            _dialogue = DialogueChain.Start(player, tutorialData.data.ingameDialoguePopup, tutorialData.data.clientDialogueSequence, Done), realTime: true);
    }

    public override void OnStateExit()
    {
        _turn?.Cancel();
        _delay?.Cancel();
        _dialogue?.Destroy();
        Runtime.Hub().InputManager.ChangeInputState(true);
    }

    private void TurnTowards(Vector3 point)
    {
        if (player is null) return;
        var direction = point - player.Transform.Position;
        direction.Y = 0f;
        // Normalizing a zero vector gives NaN. The limit applies to the squared length, so
        // distances under 0.001 are skipped.
        if (direction.LengthSquared() < 1e-6f) return;
        player.Transform.DoLocalRotateQuaternion(LandArrowPointer.LookAlong(Vector3.Normalize(direction)), TurnDuration).SetLink(player.Object);
    }

    private void Done()
    {
        Runtime.Hub().InputManager.ChangeInputState(true);
        _dialogue?.Destroy();
        Finish();
    }
}
