/*
 * Tests the row of level markers at two depths. The first test creates a single marker from its
 * template and checks its look and bounce. The others boot the whole game with stored progress
 * through BootAt, move from the hangar into a level with PlayNext, and read the fence found in
 * that scene. The counters have to be in the store before the boot and the level scenes registered
 * before PlayNext. Looks turns a fence into a list of names, so a whole row can be compared at
 * once.
 */
using Stackyard.Engine.Storage;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;
using Stackyard.Game.Levels.Fence;

namespace Stackyard.Game.Tests.Levels;

/// <summary>The level fence: its markers by level kind and position, its theme badges, the level-opened burst, its fit and its fade.</summary>
public sealed class LevelsFenceTests
{
    /// <summary>
    /// Position against current decides the look: lower is passed, equal is active and bouncing,
    /// higher is active and still. Each kind is tried on all three sides.
    /// </summary>
    [Theory]
    // kind, marker position, current position -> look shown, bouncing
    [InlineData(LevelType.Default, 0, 2, "DefaultPassed", false)]
    [InlineData(LevelType.Default, 2, 2, "DefaultActive", true)]
    [InlineData(LevelType.Default, 3, 2, "DefaultActive", false)]
    [InlineData(LevelType.Special, 1, 2, "SpecialPassed", false)]
    [InlineData(LevelType.Special, 2, 2, "SpecialActive", true)]
    [InlineData(LevelType.Special, 5, 2, "SpecialActive", false)]
    [InlineData(LevelType.Bonus, 0, 6, "BonusPassed", false)]
    [InlineData(LevelType.Bonus, 6, 6, "BonusActive", true)]
    [InlineData(LevelType.Bonus, 7, 0, "BonusActive", false)]
    // The first marker of a group is current at position 0; the last one is passed only once the group moves on.
    [InlineData(LevelType.Default, 0, 0, "DefaultActive", true)]
    public void A_marker_shows_only_the_look_of_its_kind_passed_before_the_current_level_and_bounces_when_current(
        LevelType kind, int position, int current, string shown, bool bouncing)
    {
        using var run = new TestRun();
        // The template has to be registered before Instantiate can find it by its path.
        LevelsFenceTemplate.Register(run.Runtime.Prefabs);
        var item = run.Runtime.Instantiate(LevelsFenceTemplate.ItemPath).GetComponent<LevelsFenceItem>()!;

        item.Initialize(new LevelSettings(kind, LevelThemeType.Warehouse, LevelModeType.FixedTargetsAmount), position, current);
        // Halfway through the bounce, after its delay, the scale is well away from 1. At the start
        // or end of the bounce a moving marker could pass for a still one.
        run.Seconds(LevelsFenceItem.BounceDelay + item.bounceDuration * 0.5f);

        // Collects the visible roots of all kinds, so a marker that shows two looks, or the look
        // of another kind, fails the comparison.
        var visible = item.itemRoots.SelectMany(r => new[] { r.activeRoot!, r.passedRoot! }).Where(o => o.ActiveSelf).Select(o => o.Name);
        Assert.Equal(new[] { shown }, visible);
        var scale = item.Object.FindChild(shown)!.Transform.LocalScale.X;
        if (bouncing) Assert.InRange(scale, 1.05f, item.bounceScale);
        else Assert.Equal(1f, scale);
    }

    /// <summary>Boots an install that has completed <paramref name="completedLevels"/> levels, in the group at <paramref name="group"/> that began at <paramref name="groupStart"/>.</summary>
    private static GameTestRun BootAt(KeyValueStore store, int completedLevels, int group, int groupStart, params string[] levelScenes)
    {
        // The sequencing takes the place in the group as completed levels less groupStart, so the
        // values must agree: 9 and 7 give the third level. The group number counts from zero.
        store.SetInt(LevelService.CurrentLevelKey, completedLevels);
        store.SetInt(SequenceSetupHelper.GroupNumberKey, group);
        store.SetInt(SequenceSetupHelper.NextGroupNumberKey, group + 1);
        store.SetInt(SequenceSetupHelper.LevelOnGroupStartKey, groupStart);
        var run = new GameTestRun(new GameTestOptions { Store = store, Seed = 4 });
        foreach (var name in levelScenes)
            run.Runtime.Scenes.RegisterBuilder(name, rt => rt.CreateObject("Level root").AddComponent<LevelController>());
        run.WaitForScene(LevelService.HangarLevelName);
        return run;
    }

    /// <summary>Plays on from the hangar to the next level of the sequencing and returns its fence once it stands.</summary>
    private static LevelsFence PlayNext(GameTestRun run, string level)
    {
        // The level given must be the one the stored counters lead to. LoadLevel takes no name,
        // and a different level would let the wait run out.
        run.Hub.LevelService.LoadLevel();
        run.WaitForScene(level, 2f);
        run.Frames(3);
        return run.Runtime.Scenes.FindFirst<LevelsFence>()!;
    }

    /// <summary>
    /// Single throws unless each marker shows exactly one look, so the rule is checked wherever
    /// this is used. A star marks the current level.
    /// </summary>
    private static string[] Looks(LevelsFence fence) => fence.items
        .Select(i => i.itemRoots.SelectMany(r => new[] { r.activeRoot!, r.passedRoot! }).Single(o => o.ActiveSelf).Name + (i.IsCurrent ? "*" : ""))
        .ToArray();

    [Fact]
    public void The_third_level_of_a_group_shows_two_passed_markers_the_third_bouncing_and_the_rest_active_between_this_and_the_next_theme()
    {
        // Group "2": eight levels; nine completed levels put the player on its third, LevelSupermarketFood.
        var run = BootAt(KeyValueStore.InMemory(), 9, 1, 7, "LevelSupermarketFood");
        // 9 - 7 = 2, so markers 0 and 1 are passed, marker 2 is current and the other five are
        // still to come.
        var fence = PlayNext(run, "LevelSupermarketFood");

        Assert.True(fence.IsShown);
        Assert.Equal(1f, fence.fadeRoot!.Alpha);
        Assert.Equal(new[]
        {
            "DefaultPassed", "DefaultPassed", "DefaultActive*", "DefaultActive", "DefaultActive", "DefaultActive", "SpecialActive", "BonusActive",
        }, Looks(fence));
        Assert.Equal(UiIcon.Box, fence.leftThemeImage!.Icon);
        // Group "3" opens with a fan level.
        Assert.Equal(UiIcon.Fan, fence.rightThemeImage!.Icon);
    }

    [Fact]
    public void At_the_group_edges_the_first_level_has_nothing_passed_and_the_last_has_everything_before_it_passed()
    {
        var store = KeyValueStore.InMemory();
        // Six completed levels in a group that began at 0 give place 6, the last of the seven in
        // group "1".
        var run = BootAt(store, 6, 0, 0, "LevelBonus3", "LevelTravDouble");
        var last = PlayNext(run, "LevelBonus3");
        Assert.Equal(new[] { "SpecialPassed", "DefaultPassed", "DefaultPassed", "DefaultPassed", "DefaultPassed", "SpecialPassed", "BonusActive*" }, Looks(last));

        // The win raises the count to 7, one more than the last place in the group, so the next
        // load starts group "2" at its first marker.
        run.Level.FinishLevel();
        run.WaitUntil("the result scene", () => run.Scene.StartsWith("ResultScene", StringComparison.Ordinal), 3f);
        run.Hub.LevelService.Debug_OpenHangar();
        run.WaitForScene(LevelService.HangarLevelName);
        var first = PlayNext(run, "LevelTravDouble");
        Assert.Equal("DefaultActive*", Looks(first)[0]);
        Assert.Equal(8, first.items.Count);
        Assert.DoesNotContain(Looks(first), l => l.Contains("Passed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each case hides the fence for its own reason: nothing completed yet, a time limit, and
    /// basketball mode.
    /// </summary>
    [Theory]
    [InlineData(0, "TutorialScene1")]
    [InlineData(1, "LevelTimeLimitWarehouse1")]
    [InlineData(3, "LevelBoxesBasketballGrass1")]
    public void A_fresh_install_a_timed_level_and_a_basketball_level_show_no_fence(int completed, string level)
    {
        var run = BootAt(KeyValueStore.InMemory(), completed, 0, 0, level);
        var fence = PlayNext(run, level);
        Assert.False(fence.IsShown);
        Assert.Equal(0f, fence.fadeRoot!.Alpha);
        // A hidden fence builds no markers at all, so code that reads items has to expect an empty
        // list.
        Assert.Empty(fence.items);
    }

    [Fact]
    public void The_level_opened_burst_plays_once_after_a_win_and_not_again_after_a_restart()
    {
        var store = KeyValueStore.InMemory();
        // Stored before the boot, the flag stands for a win whose marker has not been celebrated
        // yet.
        store.SetInt(LevelService.ShouldMarkLevelOpenedKey, 1);
        var run = BootAt(store, 2, 0, 0, "LevelCollectApple");
        var fence = PlayNext(run, "LevelCollectApple");
        run.WaitUntil("the burst on the current marker", () => fence.LevelOpenEffect is not null, 1f);
        // Two completed levels in a group that began at 0 make marker 2 the current one, and the
        // burst is attached to it.
        Assert.Same(fence.items[2].Object, fence.LevelOpenEffect!.Parent);
        // The flag is cleared once the burst has started, which is what keeps it from playing
        // again later.
        Assert.False(run.Hub.LevelService.ShouldMarkLevelOpened);
        run.Seconds(LevelsFence.LevelOpenLifetime + 0.1f);
        Assert.Null(fence.LevelOpenEffect);
        run.Runtime.Shutdown();

        // BootAt writes the same counters again but leaves the flag alone, so the second run sees
        // it as the first run left it.
        var again = BootAt(store, 2, 0, 0, "LevelCollectApple");
        var second = PlayNext(again, "LevelCollectApple");
        again.Seconds(1f);
        Assert.True(second.IsShown);
        Assert.Null(second.LevelOpenEffect);
    }

    [Fact]
    public void A_group_too_wide_for_the_canvas_shrinks_to_fit_with_its_margins_and_fades_on_the_first_touch()
    {
        // Group "3" has fourteen levels; LevelFanSimple is its first.
        var run = BootAt(KeyValueStore.InMemory(), 15, 2, 15, "LevelFanSimple");
        var fence = PlayNext(run, "LevelFanSimple");
        var canvas = run.Context.Ui!.Canvas.Size.X;
        // Makes sure the row really is too wide. If it fitted, the scale check below would not
        // test the shrinking.
        Assert.True(fence.RowWidth + 2 * LevelsFence.SideMargin > canvas);
        // The scale is the canvas width divided by the row plus both margins. A canvas of 1000
        // with a row of 1150 and margins of 50 would give 1000 / 1250 = 0.8. The comparison is to
        // three decimals.
        Assert.Equal(canvas / (fence.RowWidth + 2 * LevelsFence.SideMargin), fence.fadeRoot!.Transform.LocalScale.X, 3);

        run.Hub.EventsService.StartTouch(System.Numerics.Vector2.Zero);
        // The fade begins after its own delay, so the wait covers delay and duration plus a little
        // for the last frame.
        run.Seconds(fence.fadeDelay + fence.fadeDuration + 0.05f);
        Assert.Equal(0f, fence.fadeRoot.Alpha);
    }
}
