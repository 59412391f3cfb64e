using System.Numerics;
using Stackyard.Engine.Navigation;
using Stackyard.Engine.Physics;
using Stackyard.Game.Core;
using Stackyard.Game.LevelItems;

namespace Stackyard.Game.Autoplay;

/// <summary>
/// One way between two places that walking cannot join: walk to <see cref="Approach"/>, get on at
/// <see cref="Board"/> (a teleport pad, a platform's deck), come off at <see cref="Exit"/>.
/// </summary>
public sealed class BotLink
{
    private const float FloorTolerance = 0.35f;
    private const float ExitSearch = 2.5f;

    private BotLink(string name, Vector3 approach, Vector3 board, Vector3 exit)
    {
        Name = name;
        Approach = approach;
        Board = board;
        Exit = exit;
    }

    public string Name { get; }
    public Vector3 Approach { get; }
    public Vector3 Board { get; }
    public Vector3 Exit { get; }
    public TeleportItem? Teleport { get; private init; }
    public ElevatorItem? Lift { get; private init; }

    /// <summary>A platform link goes from its start to the other stop (up), or back (down).</summary>
    public bool Up { get; private init; }

    /// <summary>Half the platform deck's side.</summary>
    public float DeckHalf { get; private init; }

    /// <summary>Whether the link can be taken from its approach now (a platform must wait at that end).</summary>
    public bool IsUsable
    {
        get
        {
            if (Teleport is { } pad) return !pad.Object.IsDestroyed && pad.linkedItem is not null;
            var lift = Lift!;
            if (lift.Object.IsDestroyed) return false;
            if (lift.type == ElevatorItem.TypePlatform.PingPongMovement) return lift.IsActivate || lift.IsMoving;
            return !lift.IsMoving && (Up ? lift.IsAtStart : lift.IsAtTarget);
        }
    }

    public static BotLink Through(TeleportItem entry, TeleportItem exit) =>
        new("teleport " + entry.Name, entry.Transform.Position, entry.Transform.Position, exit.JumpPoint) { Teleport = entry };

    /// <summary>
    /// The ways a platform joins its two stops: up from its start always, and back down where its kind comes back
    /// for a rider at the far stop. None when no walkable floor meets the far stop.
    /// </summary>
    public static IEnumerable<BotLink> Both(ElevatorItem lift, NavGrid grid)
    {
        var deck = DeckOf(lift);
        var half = deck is null ? LevelItemPrefabs.LiftDeckSize * 0.5f : deck.Size.X * deck.Transform.LossyScale.X * 0.5f;
        var deckTop = deck is null ? 0.2f : deck.Size.Y * deck.Transform.LossyScale.Y;
        var start = lift.StartPosition;
        var target = lift.TargetPosition;
        if (!FloorBeside(grid, target, target.Y + deckTop, half, out var topExit)) yield break;
        if (!FloorBeside(grid, start, start.Y + deckTop, half, out var bottomExit)) bottomExit = start;
        // Approached from the floor beside each stop: the deck itself may be anywhere when the grid is drawn.
        yield return new BotLink("ride " + lift.Name + " up", bottomExit, start, topExit) { Lift = lift, Up = true, DeckHalf = half };
        if (lift.type is ElevatorItem.TypePlatform.WaitPlayer or ElevatorItem.TypePlatform.PingPongMovement)
            yield return new BotLink("ride " + lift.Name + " down", topExit, target, bottomExit) { Lift = lift, Up = false, DeckHalf = half };
    }

    private static BoxCollider? DeckOf(ElevatorItem lift)
    {
        foreach (var c in lift.Object.GetComponentsInChildren<BoxCollider>(includeInactive: true))
            if (!c.IsTrigger && c.Object.Layer == GameLayers.Ground) return c;
        return null;
    }

    /// <summary>The walkable cell nearest to a stop, off the deck, whose floor is as high as the deck's top there.</summary>
    private static bool FloorBeside(NavGrid grid, Vector3 stop, float floorHeight, float deckHalf, out Vector3 exit)
    {
        exit = stop;
        var best = float.MaxValue;
        var reach = deckHalf + ExitSearch;
        var (cx, cz) = grid.CellOf(stop);
        var cells = (int)MathF.Ceiling(reach / grid.CellSize);
        for (var z = cz - cells; z <= cz + cells; z++)
        for (var x = cx - cells; x <= cx + cells; x++)
        {
            if (!grid.IsWalkable(x, z)) continue;
            var c = grid.CellCenter(x, z);
            var dx = MathF.Abs(c.X - stop.X);
            var dz = MathF.Abs(c.Z - stop.Z);
            if (MathF.Max(dx, dz) < deckHalf + 0.4f || MathF.Abs(c.Y - floorHeight) > FloorTolerance) continue;
            var d = dx * dx + dz * dz;
            if (d >= best) continue;
            best = d;
            // A step further out than the first free cell, so the rider is clear of the deck's trigger.
            var outward = Vector3.Normalize(new Vector3(c.X - stop.X, 0f, c.Z - stop.Z));
            exit = c + outward * 0.5f;
        }
        return best < float.MaxValue;
    }
}
