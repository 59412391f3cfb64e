/*
 * Compares the balance with a target on entry and finishes at once if it is enough, or else
 * listens for money changes until it is.
 */
using Stackyard.Game.Core;
namespace Stackyard.Game.Tutorial;

/// <summary>A step that waits until the balance reaches <see cref="TargetMoneyAmount"/>; the player earns it meanwhile.</summary>
public abstract class MoneyStashingState : BaseHangarState
{
    protected int targetMoneyAmount;
    private bool _listening;

    public int TargetMoneyAmount => targetMoneyAmount;

    public override void OnStateEnter(StateData data)
    {
        base.OnStateEnter(data);
        // Runs before the comparison, so a subclass can set targetMoneyAmount here; left at 0, any
        // balance from 0 up finishes the step at once.
        AfterEnterActions();
        var money = Runtime.Hub().MoneyService;
        if (money.Money < targetMoneyAmount)
        {
            money.OnMoneyUpdated += OnMoneyUpdated;
            _listening = true;
            UpdateAction();
        }
        else Finish();
    }

    public virtual void AfterEnterActions()
    {
    }

    public override void OnStateExit() => StopListening();

    private void OnMoneyUpdated(int amount)
    {
        if (amount < targetMoneyAmount) return;
        // Comes first, so a money change caused by finishing cannot finish the step twice.
        StopListening();
        Finish();
    }

    private void StopListening()
    {
        if (!_listening) return;
        _listening = false;
        Runtime.Hub().MoneyService.OnMoneyUpdated -= OnMoneyUpdated;
    }
}
