/*
 * Checks the layout and guidance of the hidden-pile level from its loaded scene. Two tests compare
 * the bounds of solid wall colliders with the rack rows and with the floor arrows, seen from above
 * in x and z. The third follows the screen's pointer to the pile before and after a van is filled.
 * The layout tests find racks and arrows by the name prefixes Aisle and Way among the level's
 * direct children, so renaming or nesting those objects affects what is checked.
 */
using Stackyard.Engine.Physics;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;
using Stackyard.Game.Ui.Screens;

namespace Stackyard.Game.Tests.Polish;

/// <summary>The hidden-pile level can be walked by hand: no slot between racks that looks walkable but snags, and a pointer to the boxes.</summary>
public sealed class FindTheBoxWayTests
{
    private const string Level = "LevelFindTheBox";
    /// <summary>Wide enough for the character with a full stack to pass without catching a corner.</summary>
    private const float WalkableGap = 2f;

    [Fact]
    public void Every_gap_across_a_rack_row_is_closed_or_wide_enough_to_walk()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = Level, Sdk = TestSdk.Headless() });
        run.WaitForScene(Level);
        // Triggers are left out because they do not block the character.
        var solids = run.Runtime.Scenes.FindAll<BoxCollider>().Where(c => c.Object.Layer == GameLayers.Wall && !c.IsTrigger).Select(c => c.Bounds).ToList();
        // Racks of one row share the same z, so the distinct values give one entry per row. The
        // count of 3 below also guards against racks that are slightly out of line.
        var rows = run.Level.Transform.Children.Where(c => c.Object.Name.StartsWith("Aisle", StringComparison.Ordinal)).Select(c => c.Position.Z).Distinct().ToList();
        Assert.Equal(3, rows.Count);
        foreach (var z in rows)
        {
            // Takes the solids that the line at this z passes through, from left to right, whether
            // they are racks or other walls.
            var across = solids.Where(b => b.Min.Z <= z && b.Max.Z >= z).OrderBy(b => b.Min.X).ToList();
            // The right-most edge covered so far; gaps are measured from here.
            var reach = across[0].Max.X;
            foreach (var next in across.Skip(1))
            {
                var gap = next.Min.X - reach;
                Assert.True(gap <= 0.01f || gap >= WalkableGap, $"row at z={z}: a {gap:0.00} m slot at x={reach:0.00} looks walkable but snags");
                // A collider may lie inside an earlier one, so the edge must not move back. With
                // spans 0..5, 1..2 and 7..8 the reach stays 5 after the second, and the last gap
                // is 2 m, not 5.
                reach = MathF.Max(reach, next.Max.X);
            }
        }
    }

    [Fact]
    public void The_floor_arrows_lie_on_open_floor_where_the_player_walks()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = Level, Sdk = TestSdk.Headless() });
        run.WaitForScene(Level);
        var solids = run.Runtime.Scenes.FindAll<BoxCollider>().Where(c => c.Object.Layer == GameLayers.Wall && !c.IsTrigger).Select(c => c.Bounds).ToList();
        var arrows = run.Level.Transform.Children.Where(c => c.Object.Name.StartsWith("Way", StringComparison.Ordinal)).Select(c => c.Position).ToList();
        Assert.NotEmpty(arrows);
        // An arrow's centre on the very edge of a solid counts as covered, since the bounds are
        // inclusive.
        foreach (var at in arrows)
            Assert.DoesNotContain(solids, b => at.X >= b.Min.X && at.X <= b.Max.X && at.Z >= b.Min.Z && at.Z <= b.Max.Z);
    }

    [Fact]
    public void An_edge_pointer_leads_to_the_hidden_pile_until_every_van_is_filled()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = Level, Sdk = TestSdk.Headless() });
        run.WaitForScene(Level);
        run.Frames(5);
        var pile = run.Runtime.Scenes.FindFirst<HiddenPilePointer>()!;
        var pointing = run.Runtime.Game().Ui!.ActiveScreen!.GetComponentInChildren<TargetPointingController>()!;
        // Pointers are keyed by the object they lead to. The key shows that the pile is tracked,
        // and ActiveSelf that its pointer is switched on.
        Assert.True(pointing.PointersByTarget.ContainsKey(pile.Object));
        Assert.True(pointing.PointersByTarget[pile.Object].Object.ActiveSelf, "the pile starts out of sight and its pointer must show");
        Assert.True(pile.Object.GetComponent<PileOfBoxes>()!.CurrentBoxesCount > 0);

        run.Fill(run.Level.Targets[0]);
        run.Frames(2);
        // Once the van is filled the entry itself must be gone; a pointer that is merely hidden
        // would fail here.
        Assert.False(pointing.PointersByTarget.ContainsKey(pile.Object));
    }
}
