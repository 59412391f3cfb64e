/*
 * Runs one tutorial step from entry to finish. OnStateEnter takes over the shared tutorial data
 * and looks up the player; it has to come first, because Runtime and Hangar read from that data.
 * Update then measures how far the player is from the target and calls one of two empty hooks that
 * derived steps can override. Finish raises the event that hands control back to the controller.
 */
using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Character;
using Stackyard.Game.Core;

namespace Stackyard.Game.Tutorial;

/// <summary>
/// A step of a hangar tutorial. It leads the player to its <see cref="target"/> with the arrows, reports what it asks
/// of the player through the hangar bus, and raises <see cref="OnStateFinished"/> when its game event happens.
/// </summary>
public abstract class BaseHangarState : ISequenceState
{
    protected HangarTutorialStateData tutorialData = new();
    protected StateAction currentAction = StateAction.None;
    protected PlayerCharacter? player;
    protected Transform? target;
    /// <summary>
    /// Not cleared on entry, so an instance raises its event once in its lifetime.
    /// </summary>
    private bool _finished;

    public event Action<ISequenceState>? OnStateFinished;

    public HangarTutorialState TutorialState { get; set; }

    public StateAction CurrentAction => currentAction;

    /// <summary>Where the player is led now, or none.</summary>
    public Transform? Target => target;

    protected Hangar.Hangar Hangar => tutorialData.hangar;

    protected EngineRuntime Runtime => tutorialData.hangar.Runtime;

    public virtual void OnStateEnter(StateData data)
    {
        if (data is HangarTutorialStateData hangarData) tutorialData = hangarData;
        // Stays null when no level is active, and Update then does nothing.
        player = Runtime.Hub().LevelService.ActiveLevelController?.PlayerCharacter;
    }

    public virtual void OnStateExit()
    {
    }

    public virtual void Update()
    {
        if (target is null || player is null) return;
        // Clearing a destroyed target makes later updates return at the first check, so the
        // warning is not repeated each time.
        if (target.Object.IsDestroyed)
        {
            Runtime.Log.Warning($"Tutorial: the target of {EnumText.ToText(TutorialState)} is gone; the step goes on without it.");
            target = null;
            return;
        }
        var from = player.Transform.Position;
        var to = target.Position;
        // Height is ignored: from (0, 0, 0) to (3, 2, 4) the distance is 5. A distance equal to
        // the stopping distance counts as reached.
        var distance = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z));
        if (distance <= tutorialData.stoppingDistance) TargetReached();
        else TagrteNotReached();
    }

    public virtual void TargetReached()
    {
    }

    public virtual void TagrteNotReached()
    {
    }

    public virtual void SetPointersOnTarget()
    {
        if (tutorialData.pointerOnFloor is { } floor)
        {
            if (player is not null) floor.Transform.SetParent(player.Transform, worldPositionStays: false);
            floor.Transform.LocalPosition = Vector3.Zero;
            floor.target = target;
        }
        // Without a target this arrow stays where it was, while the floor pointer above is given
        // the null target.
        if (tutorialData.pointer3D is { } arrow && target is not null) arrow.Transform.Position = target.Position;
    }

    public virtual void UpdatePointersVisibility(bool areVisible)
    {
        tutorialData.pointerOnFloor?.Object.SetActive(areVisible);
        tutorialData.pointer3D?.SetActive(areVisible);
    }

    public virtual void UpdateAction() =>
        Runtime.Hub().EventsService.HangarEvents.SwitchTutorialState(TutorialState, currentAction, this);

    protected void PointersOn()
    {
        UpdatePointersVisibility(true);
        SetPointersOnTarget();
    }

    protected void PointersOff() => UpdatePointersVisibility(false);

    /// <summary>Ends the step once; the controller moves on from inside this call.</summary>
    protected void Finish()
    {
        if (_finished) return;
        // Set before the event is raised, so a handler that leads back into Finish returns at the
        // check above.
        _finished = true;
        OnStateFinished?.Invoke(this);
    }
}
