using System.Numerics;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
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
        // Indexed loops, no lambdas: this runs every frame of a hangar visit.
        var zones = hangar.Zones;
        for (var z = 0; z < zones.Count; z++)
        {
            var zone = zones[z];
            if (!zone.IsOpened) continue;
            for (var d = 0; d < zone.Receptions.Count; d++)
            {
                var desk = zone.Receptions[d];
                if (desk.CurrentCustomer is not { State: HangarCustomer.BehaviourState.Wait } customer || desk.CurrentOrder is not { Count: > 0 } order) continue;
                if (Flat(customer.Transform.Position - from).Length() > reach) continue;
                if (CarriesAny(carried, order))
                {
                    Intent = "hand the order to the customer";
                    return FrontOf(desk);
                }
                if (carried.CurrentBoxesCount > 0) continue;
                for (var i = 0; i < zone.UpgradableItems.Count; i++)
                {
                    if (zone.UpgradableItems[i] is not HangarTransformator { IsUnlocked: true } machine || !Wants(order, machine.OutputBoxType)) continue;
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
        var boxes = carried.CurrentBoxes;
        for (var i = 0; i < boxes.Count; i++)
            if (Wants(order, boxes[i].BoxType)) return true;
        return false;
    }

    private static bool Wants(List<HangarCustomer.CustomerOrder> order, BoxType kind)
    {
        foreach (var line in order)
            if (line.itemType == kind) return true;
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
