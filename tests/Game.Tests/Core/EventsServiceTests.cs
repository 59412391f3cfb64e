/*
 * Fixes how EventsService raises its events: handlers run in subscription order, having none is
 * fine, and a subscription changed during a raise takes effect from the next one. Most tests write
 * to the shared _calls list and compare it whole, which checks order and count together. xUnit
 * creates a new instance of the class for each test, so the service and the list start fresh.
 */
using System.Numerics;
using Stackyard.Game.Core;

namespace Stackyard.Game.Tests.Core;

public class EventsServiceTests
{
    private readonly EventsService _events = new();
    private readonly List<string> _calls = new();

    /// <summary>
    /// Passes as long as no raise throws.
    /// </summary>
    [Fact]
    public void RaisingWithoutSubscribersDoesNothing()
    {
        _events.CompleteLevel(10);
        _events.AskForReset();
        _events.AnalyticsEvents.TrackMoneyChange(5, "atm");
        Assert.NotNull(_events.HangarEvents);
    }

    [Fact]
    public void HandlersRunInSubscriptionOrderWithTheRaisedArguments()
    {
        _events.OnMoneyCountUpdated += (p, a) => _calls.Add($"a {p.X} {a}");
        _events.OnMoneyCountUpdated += (p, a) => _calls.Add($"b {p.X} {a}");
        _events.OnMoneyCountUpdated += (p, a) => _calls.Add($"c {p.X} {a}");
        _events.UpdateMoneyAmount(new Vector3(2, 0, 0), -40);
        Assert.Equal(new[] { "a 2 -40", "b 2 -40", "c 2 -40" }, _calls);
    }

    [Fact]
    public void HandlerUnsubscribingItselfMidRaiseStillRunsOnceThenNotAgain()
    {
        // Declared before it is assigned because the lambda has to refer to itself in order to
        // unsubscribe.
        Action<Vector2>? self = null;
        // The removal must not disturb the raise in progress: the first touch logs self and other,
        // the second only other.
        self = _ => { _calls.Add("self"); _events.OnTouchStarted -= self; };
        _events.OnTouchStarted += self;
        _events.OnTouchStarted += _ => _calls.Add("other");
        _events.StartTouch(Vector2.Zero);
        _events.StartTouch(Vector2.Zero);
        Assert.Equal(new[] { "self", "other", "other" }, _calls);
    }

    [Fact]
    public void HandlerAddedDuringARaiseOnlyJoinsLaterRaises()
    {
        _events.OnResetClicked += () =>
        {
            _calls.Add("first");
            // Each raise adds one more late handler. The second raise therefore logs late once,
            // from the handler added by the first; the one it adds itself would wait for a third.
            _events.OnResetClicked += () => _calls.Add("late");
        };
        _events.AskForReset();
        Assert.Equal(new[] { "first" }, _calls);
        _calls.Clear();
        _events.AskForReset();
        Assert.Equal(new[] { "first", "late" }, _calls);
    }

    [Fact]
    public void TwiceSubscribedRunsTwiceAndOneRemovalDropsTheLastOccurrence()
    {
        void A(int r) => _calls.Add("a");
        void B(int r) => _calls.Add("b");
        _events.OnLevelCompleted += A;
        _events.OnLevelCompleted += B;
        _events.OnLevelCompleted += A;
        _events.CompleteLevel(1);
        Assert.Equal(new[] { "a", "b", "a" }, _calls);
        _calls.Clear();
        // Taking the last A out of A, B, A leaves A, B. Taking the first would leave B, A, and the
        // log would show it.
        _events.OnLevelCompleted -= A;
        _events.CompleteLevel(1);
        Assert.Equal(new[] { "a", "b" }, _calls);
        _events.OnLevelCompleted -= A;
        // By now no A is left, so this removal must have no effect and leave B subscribed.
        _events.OnLevelCompleted -= A;
        _calls.Clear();
        _events.CompleteLevel(1);
        Assert.Equal(new[] { "b" }, _calls);
    }

    [Fact]
    public void DragPassesThePointerPositionUnchanged()
    {
        var seen = Vector2.Zero;
        _events.OnDrag += d => seen = d;
        _events.Drag(new Vector2(300, 500));
        Assert.Equal(new Vector2(300, 500), seen);
    }

    [Fact]
    public void AnalyticsRaisesPassEveryArgument()
    {
        _events.AnalyticsEvents.OnHangarItemUpgraded += (t, tag, p, rw, u, f) => _calls.Add($"{t} {tag} {p} {rw} {u} {f}");
        // The source is logged as a number, which also pins ItemSource.Ads to 2.
        _events.AnalyticsEvents.OnLevelItemUnlocked += (t, tag, s) => _calls.Add($"{t} {tag} {(int)s}");
        _events.AnalyticsEvents.OnMoneyWillChange += (a, p) => _calls.Add($"{a} {p}");
        _events.AnalyticsEvents.TrackHangarItemUpgrade("Zone", "Zone_First_1", 120, true, false, true);
        _events.AnalyticsEvents.TrackLevelItemUnlock("Hat", "Crown", Platform.ItemSource.Ads);
        _events.AnalyticsEvents.TrackMoneyChange(-30, "laboratory_vehicle");
        Assert.Equal(new[] { "Zone Zone_First_1 120 True False True", "Hat Crown 2", "-30 laboratory_vehicle" }, _calls);
    }
}
