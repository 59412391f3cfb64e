/*
 * Checks the reuse of customers in a running, staffed hangar. The first test follows one customer
 * object from its first visit into the pool, back through the door, to a desk and away again,
 * comparing its state at each stage. The second hands a customer to the pool in the middle of its
 * visit and expects it to be destroyed. Both read the queue controller, which owns the pool, the
 * queues and the list of present customers.
 */
using Stackyard.Engine.Ui;
using Stackyard.Game.Boxes;
using Stackyard.Game.Character;
using Stackyard.Game.Hangar;

namespace Stackyard.Game.Tests.Hangar;

/// <summary>Customers who walk out are sent in again: a reused one starts its next visit as a new one would.</summary>
public class CustomerPoolTests
{
    [Fact]
    public void A_customer_sent_in_again_starts_clean_orders_afresh_and_takes_exactly_its_order()
    {
        using var run = HangarEconomyRunTests.Staffed(HangarConservationTests.FullyStaffed());
        var queues = HangarEconomyRunTests.HangarOf(run).QueueController!;
        HangarCustomer? pooled = null;
        // An inactive customer object is what a pooled one looks like, hence the search that
        // includes inactive objects. The closure keeps the reference, so the later steps watch
        // this very object and not just another customer.
        run.WaitUntil("a served customer is put away", () =>
        {
            pooled = run.Runtime.Scenes.FindAll<HangarCustomer>(includeInactive: true).FirstOrDefault(c => !c.Object.ActiveInHierarchy);
            return pooled is not null;
        }, 240f);
        var customer = pooled!;
        Assert.True(queues.Pool.FreeCount >= 1);
        // While it is put away the customer must be gone from the three places that could still
        // lead to it: the list of customers, the locked desks and the queues.
        Assert.DoesNotContain(customer, queues.AllCustomers);
        Assert.DoesNotContain(customer, queues.LockedReceptions.Keys);
        Assert.All(queues.Queues.Values, q => Assert.DoesNotContain(customer, q));

        run.WaitUntil("the spare customer is sent in again", () => customer.Object.ActiveInHierarchy, 240f);
        Assert.False(customer.Object.IsDestroyed);
        Assert.Contains(customer, queues.AllCustomers);
        // The customer may already have reached its queue place when the poll notices it, so both
        // early states are accepted.
        Assert.Contains(customer.State, new[] { HangarCustomer.BehaviourState.Enter, HangarCustomer.BehaviourState.InQueue });
        // From here on the leftovers of the last visit are ruled out one by one: order, popup,
        // carried boxes, boxes in flight, the collider and the carrying pose.
        Assert.Empty(customer.CurrentOrder);
        Assert.Null(customer.Popup);
        Assert.Equal(0, customer.BoxesTarget!.CurrentBoxesCount);
        Assert.Empty(customer.BoxesTarget.BoxesInTransition);
        Assert.False(customer.boxesTargetCollider!.Enabled);
        Assert.All(customer.Object.GetComponentsInChildren<ProceduralAnimator>(true), a => Assert.False(a.HasBoxes));

        var taken = 0;
        // Subscribed before the customer gets to a desk, so that no box of the new order is missed
        // in the count.
        customer.BoxesTarget.OnBoxAdded += _ => taken++;
        run.WaitUntil("the reused customer orders at its desk", () => customer.State == HangarCustomer.BehaviourState.Wait && customer.Popup is not null, 240f);
        // Summed while the customer still waits, since the order list is reused and may change
        // later. An order of 2 and 3 boxes gives 5, and the handler must then have run 5 times.
        var ordered = customer.CurrentOrder.Sum(l => l.count);
        Assert.True(ordered > 0);
        Assert.Same(customer, customer.TargetReception!.CurrentCustomer);
        Assert.Same(customer.CurrentOrder, customer.TargetReception.CurrentOrder);
        // One cell per line of this order, none left from the last visit.
        Assert.Equal(customer.CurrentOrder.Select(l => l.itemType).Order(), customer.Popup!.Cells.Keys.Order());
        Assert.All(customer.CurrentOrder, l => Assert.Equal("x" + l.count, customer.Popup.Cells[l.itemType].Text));
        Assert.Equal(customer.CurrentOrder.Count, customer.Popup.ordersRoot!.Transform.Children.Count(c => c.Object.ActiveSelf));
        Assert.All(customer.CurrentOrder, l => Assert.Equal(
            BoxesDataLookup.For(run.Runtime).GetColorForBoxType(l.itemType),
            customer.Popup.Cells[l.itemType].Object.Parent!.FindChild("Box")!.GetComponent<Image>()!.Color));

        var desk = customer.TargetReception;
        // Served means the desk no longer holds this customer; the desk is kept in a local because
        // the customer may lose its target when it leaves.
        run.WaitUntil("the reused customer is served", () => desk.CurrentCustomer != customer, 240f);
        // Taken once per box: a second set of handlers from the last visit would end the order early.
        Assert.Equal(ordered, taken);
        // The customer's order list is filled again on its next visit: the desk it left must not still point at it.
        Assert.NotSame(customer.CurrentOrder, desk.CurrentOrder);
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// A customer that is not done still has an order and a popup at its desk. Returning it must
    /// not raise the free count, or a half-finished visit would be handed out again.
    /// </summary>
    [Fact]
    public void A_customer_still_at_its_desk_is_destroyed_rather_than_put_away()
    {
        using var run = HangarEconomyRunTests.Staffed();
        var queues = HangarEconomyRunTests.HangarOf(run).QueueController!;
        HangarCustomer? waiting = null;
        run.WaitUntil("a customer orders at the desk", () =>
        {
            waiting = queues.AllCustomers.FirstOrDefault(c => c.State == HangarCustomer.BehaviourState.Wait && c.Popup is not null);
            return waiting is not null;
        }, 120f);
        var free = queues.Pool.FreeCount;
        Assert.False(waiting!.IsDone);
        queues.Pool.Return(waiting);
        // One frame is let through before the check, so that the destruction has taken effect.
        run.Frames(1);
        Assert.True(waiting.Object.IsDestroyed);
        Assert.Equal(free, queues.Pool.FreeCount);
    }
}
