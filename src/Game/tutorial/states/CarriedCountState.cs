using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Tutorial;

/// <summary>A step that leads to a holder and finishes when the player's carried boxes reach a count.</summary>
public abstract class CarriedCountState : BaseHangarState
{
    private PileOfBoxes? _carried;

    /// <summary>Sets the target and the kind's entry work; false ends the step at once.</summary>
    protected abstract bool Prepare();

    protected abstract bool IsDone(int carried);

    /// <summary>The kind's closing steps; the default just finishes.</summary>
    protected virtual void OnDone() => Finish();

    public override void OnStateEnter(StateData data)
    {
        base.OnStateEnter(data);
        if (!Prepare() || target is null || player?.Pile is not { } pile)
        {
            Runtime.Log.Warning($"Tutorial: {StationControl.Name(TutorialState)} finds nothing to lead to; skipping the step.");
            Finish();
            return;
        }
        _carried = pile;
        pile.OnBoxesCountUpdated += OnBoxesCountUpdated;
        currentAction = StateAction.ReachTarget;
        PointersOn();
        UpdateAction();
    }

    public override void OnStateExit() => StopListening();

    protected void StopListening()
    {
        if (_carried is null) return;
        _carried.OnBoxesCountUpdated -= OnBoxesCountUpdated;
        _carried = null;
    }

    private void OnBoxesCountUpdated(int count)
    {
        if (!IsDone(count)) return;
        StopListening();
        OnDone();
    }

    protected static Transform? TransformOf(Behaviour? b) => b?.Transform;
}
