/*
 * Mirrors the money service's balance into a label through a NumberCounter. Awake shows the
 * starting balance, or 0 before the hub is initialized, and the widget listens for changes only
 * while enabled. Each change either jumps to the new balance or starts a count that Update
 * advances on real time.
 */
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;

namespace Stackyard.Game.Ui;

/// <summary>Shows the balance and follows every change, at once or counting over 0.3 s.</summary>
public sealed class AutoMoneyWidget : Behaviour
{
    public const float CountDuration = 0.3f;

    public Label? moneyAmount;
    public bool shouldUpdateCountImmediately = true;
    public int currentMoneyAmount;

    private readonly NumberCounter _count = new();
    private MoneyService? _money;

    protected override void Awake()
    {
        currentMoneyAmount = Runtime.Hub().IsInitialized ? Runtime.Hub().MoneyService.Money : 0;
        _count.Set(moneyAmount, currentMoneyAmount);
    }

    protected override void OnEnable()
    {
        if (!Runtime.Hub().IsInitialized) return;
        _money = Runtime.Hub().MoneyService;
        _money.OnMoneyUpdated += OnMoneyUpdated;
    }

    protected override void OnDisable()
    {
        if (_money is not null) _money.OnMoneyUpdated -= OnMoneyUpdated;
        _money = null;
    }

    protected override void Update() => _count.Tick(Clock.UnscaledDeltaTime);

    private void OnMoneyUpdated(int balance)
    {
        currentMoneyAmount = balance;
        if (shouldUpdateCountImmediately) _count.Set(moneyAmount, balance);
        else _count.Start(moneyAmount, _count.Shown, balance, CountDuration);
    }
}
