using Stackyard.Engine.Time;
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;

namespace Stackyard.Game.Tutorial;

/// <summary>
/// The opening: the player stands at the entrance with the joystick frozen while the welcome dialogue plays; every
/// buy spot is hidden and the truck bay waits, so the first thing that happens is what the tutorial says.
/// </summary>
public sealed class FirstDialogueState : BaseHangarState
{
    private const float DialogueDelay = 0.5f;

    private DialogueChain? _dialogue;
    private DelayedCall? _delay;

    public DialoguePopup? Popup => _dialogue?.Popup;

    public override void OnStateEnter(StateData data)
    {
        base.OnStateEnter(data);
        Runtime.Hub().InputManager.ChangeInputState(false);
        if (Hangar.FirstSpawnPoint is { } spawn && player?.Movement is { } movement)
        {
            movement.MoveImmediately(spawn.Position);
            Runtime.Hub().EventsService.ForceSetCharacterPosition();
        }
        var first = StationControl.FirstUnlockedZone(Hangar);
        foreach (var zone in Hangar.Zones)
            if (zone != first) StationControl.SetTriggersShown(zone, false);
        if (first is not null)
        {
            foreach (var station in first.UpgradableItems) StationControl.SetTriggersShown(station, false);
            foreach (var area in StationControl.StationsOf<UnloadingArea>(first)) area.ChangeCounterState(true);
            foreach (var bin in first.Trashbins) bin.Object.SetActive(false);
        }
        currentAction = StateAction.None;
        UpdateAction();
        _delay = Runtime.Timers.After(tutorialData.controller.Object, DialogueDelay, () =>
            _dialogue = DialogueChain.Start(player, tutorialData.data.ingameDialoguePopup, tutorialData.data.firstDialogueSequence, Done), realTime: true);
    }

    public override void OnStateExit()
    {
        _delay?.Cancel();
        _dialogue?.Destroy();
        Runtime.Hub().InputManager.ChangeInputState(true);
    }

    private void Done()
    {
        Runtime.Hub().InputManager.ChangeInputState(true);
        _dialogue?.Destroy();
        Finish();
    }
}
