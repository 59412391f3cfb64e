/*
 * Checks what the player sees and feels in a basketball level: the first hint, and the word and
 * haptic after a throw lands. The first test reads the hint from the active screen, while the
 * other two let the bot throw and watch from inside a WaitUntil condition. Those conditions do
 * more than wait: they record state at each poll, which the asserts after them rely on.
 */
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;
using Stackyard.Game.Platform;
using Stackyard.Game.Ui;
using Stackyard.Game.Ui.Screens;

namespace Stackyard.Game.Tests.Polish;

/// <summary>Basketball says what its controls do (the character stands, the aim swings by itself) and answers a landed throw.</summary>
public sealed class BasketballFeedbackTests
{
    private const string Level = "LevelBoxesBasketballGrass1";

    /// <summary>
    /// The tutorial row is the contrast: a level in which the player runs must show the other hint.
    /// </summary>
    [Theory]
    [InlineData(Level, IngameScreen.BasketballHint)]
    [InlineData("TutorialScene1", IngameScreen.RunHint)]
    public void The_first_touch_hint_matches_what_the_level_lets_the_player_do(string level, string hint)
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = level, Sdk = TestSdk.Headless() });
        run.WaitForScene(level);
        run.Seconds(0.5f);
        var screen = run.Runtime.Game().Ui!.ActiveScreen!.GetComponent<IngameScreen>()!;
        Assert.Equal(hint, screen.hintText!.Text);
    }

    [Fact]
    public void A_box_landing_in_a_van_pops_a_green_word_with_a_light_haptic_and_counts_as_a_hit()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = Level, Autoplay = true, AutoplayLevels = 1, Sdk = TestSdk.Headless() });
        run.WaitForScene(Level);
        var level = run.Level;
        var scenario = (BasketballLevelScenarioController)level.ScenarioController!;
        var playedBefore = 0;
        run.WaitUntil("a thrown box to land in a van", () =>
        {
            if (scenario.Hits > 0) return true;
            // Remembers how many haptics had played at the last poll without a hit. If that was 5,
            // Skip(5) below leaves just those that came with the hit, so an earlier light haptic
            // can't satisfy the test.
            playedBefore = run.Haptics.Played.Count;
            return false;
        }, 60f);

        var pops = run.Runtime.Scenes.FindAll<WorldPop>().Select(p => p.Object.GetComponentInChildren<Label>()!).ToList();
        Assert.Contains(pops, word => word.Text == "IN!" && word.Color.ToHex() == Palette.GreenDark.ToHex());
        Assert.Contains(HapticType.LightImpact.ToString(), run.Haptics.Played.Skip(playedBefore));
        // At least one hit was counted, and there can't be more hits than throws.
        Assert.InRange(scenario.Hits, 1, scenario.Throws);
    }

    [Fact]
    public void Words_that_faded_serve_the_next_throws_and_each_pops_from_the_start()
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = Level, Autoplay = true, AutoplayLevels = 1, Sdk = TestSdk.Headless() });
        run.WaitForScene(Level);
        var scenario = (BasketballLevelScenarioController)run.Level.ScenarioController!;
        // The visibility of each word at the previous poll. It lets the test spot the moment a
        // word appears, also when the same object is shown again.
        var wasShowing = new Dictionary<WorldPop, bool>();
        var showings = 0;
        run.WaitUntil("eight throws", () =>
        {
            foreach (var pop in run.Runtime.Scenes.FindAll<WorldPop>(includeInactive: true))
            {
                var showing = pop.Root.ActiveInHierarchy;
                // Counts a change from hidden to shown, not each poll in which the word is
                // visible. A word not met before has no entry, which reads as hidden, so its first
                // showing counts.
                if (showing && !wasShowing.GetValueOrDefault(pop))
                {
                    // Every showing, of a new word or one used again, starts small, opaque and low over its puff.
                    showings++;
                    Assert.Equal(1f, pop.group!.Alpha);
                    Assert.True(pop.Transform.LocalScale.X < 0.7f, $"the word starts at {pop.Transform.LocalScale.X} of its size");
                    Assert.InRange(pop.Transform.LocalPosition.Y, 0.79f, 1f);
                }
                wasShowing[pop] = showing;
            }
            return scenario.Throws >= 8;
        }, 120f);
        // Lets the last words fade before the free count is compared with the total.
        run.Seconds(2f);

        // Each kind of word is built once or twice, not once a throw, and no puff is left behind without its word.
        var words = run.Runtime.Scenes.FindAll<WorldPop>(includeInactive: true);
        Assert.True(showings >= 6, $"{showings} words shown");
        Assert.InRange(words.Count, 1, 4);
        // After the wait all words must be back in the free list; a lower number would mean that
        // one was shown and not handed back.
        Assert.Equal(words.Count, WorldPops.Of(run.Runtime).FreeCount);
        Assert.All(words, w => Assert.False(w.Root.ActiveInHierarchy));
        Assert.Empty(run.Problems);
    }
}
