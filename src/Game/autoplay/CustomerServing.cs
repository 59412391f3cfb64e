using System.Numerics;
using Stackyard.Game.Boxes;
using Stackyard.Game.Hangar;

namespace Stackyard.Game.Autoplay;

/// <summary>
/// The bot's errand for a waiting customer: fetch the ordered kind from a transformator's output piles of the
/// customer's zone, then walk up to the customer, who takes what it ordered.
/// </summary>
public sealed class CustomerServing
{
    public string Intent { get; private set; } = "";

    /// <summary>Where to walk next, or none when no customer nearby can be served from what lies ready.</summary>
    public Vector3? NextGoal(Hangar.Hangar hangar, PileOfBoxes carried, Vector3 from, float reach)
    {
        foreach (var zone in hangar.Zones)
        {
            if (!zone.IsOpened) continue;
            foreach (var desk in zone.Receptions)
            {
                if (desk.CurrentCustomer is not { State: HangarCustomer.BehaviourState.Wait } customer || desk.CurrentOrder is not { Count: > 0 } order) continue;
                if (Flat(customer.Transform.Position - from).Length() > reach) continue;
                if (CarriesAny(carried, order))
                {
                    Intent = "hand the order to the customer";
                    return FrontOf(desk);
                }
                if (carried.CurrentBoxesCount > 0) continue;
                foreach (var item in zone.UpgradableItems)
                {
                    if (item is not HangarTransformator { IsUnlocked: true } machine || !order.Exists(l => l.itemType == machine.OutputBoxType)) continue;
                    if (machine.GetNearestNotEmptyPilePosition(from) is not { } pile) continue;
                    Intent = "fetch the order from the machine";
                    return pile.Transform.Position;
                }
            }
        }
        return null;
    }

    private static bool CarriesAny(PileOfBoxes carried, List<HangarCustomer.CustomerOrder> order)
    {
        foreach (var box in carried.CurrentBoxes)
            if (order.Exists(l => l.itemType == box.BoxType)) return true;
        return false;
    }

    /// <summary>A step in front of where the customer stands, on the aisle side.</summary>
    private static Vector3 FrontOf(HangarReception desk)
    {
        var point = desk.CustomerTargetPoint!.Position;
        var outward = Flat(point - desk.Transform.Position);
        return point + (outward.LengthSquared() > 1e-4f ? Vector3.Normalize(outward) : Vector3.UnitZ) * 0.9f;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
