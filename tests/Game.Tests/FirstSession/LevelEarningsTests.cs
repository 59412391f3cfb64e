using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Ui;
using Stackyard.Game.Ui.Result;

namespace Stackyard.Game.Tests.FirstSession;

/// <summary>
/// The money a level shows is the level's earnings, counted from zero beside an unchanged balance, so nothing the
/// player saw counted up is taken back on the result screen, whose balance only grows.
/// </summary>
public sealed class LevelEarningsTests
{
    [Fact]
    public void The_level_pill_counts_this_levels_deliveries_from_zero_and_the_result_balance_only_grows()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = "TutorialScene1", Sdk = TestSdk.Headless() });
        run.WaitForScene("TutorialScene1");
        ServiceHub.MoneyService.ChangeMoneyCount(300);
        run.Seconds(1f);
        var screen = run.Runtime.Game().Ui!.ActiveScreen!;
        var earnings = screen.GetComponentInChildren<ManualMoneyWidget>()!;
        Assert.Equal("0", earnings.moneyAmount!.Text);

        var targets = run.Level.Targets.ToList();
        run.Fill(targets[0]);
        run.WaitUntil("the earnings pill to show what the van paid", () => earnings.FlyingCount == 0 && earnings.moneyAmount.Text == targets[0].MoneyPaid.ToString(), 4f);
        // A closing popup sets balance counters straight; the earnings must not jump to the balance.
        run.Runtime.Game().Ui!.ShowPopup(PopupType.RwPopup);
        run.Runtime.Game().Ui!.HideCurrentPopup();
        run.Host.Run(2);
        Assert.Equal(targets[0].MoneyPaid.ToString(), earnings.moneyAmount.Text);
        Assert.Equal(300, ServiceHub.MoneyService.Money);

        run.Fill(targets[1]);
        run.WaitUntil("the result screen to open", () => run.Runtime.Game().Ui!.ActiveScreen?.GetComponent<ResultScreen>() is not null, 10f);
        var result = run.Runtime.Game().Ui!.ActiveScreen!.GetComponent<ResultScreen>()!;
        var balance = result.moneyWidget!;
        run.Host.Run(1);
        Assert.Equal("300", balance.moneyAmount!.Text);
        result.continueButton!.Click();
        var seen = new List<long>();
        run.WaitUntil("the balance to count up to the new money", () =>
        {
            seen.Add(long.Parse(balance.moneyAmount.Text));
            return seen[^1] == ServiceHub.MoneyService.Money;
        }, 3f);
        Assert.Equal(ServiceHub.MoneyService.Money, seen[^1]);
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First), "the balance counted down: " + string.Join(",", seen));
    }
}
