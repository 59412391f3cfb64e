using Stackyard.Game.Core;
using Stackyard.Game.Hangar;
using Stackyard.Game.Tutorial;

namespace Stackyard.Game.Tests.Tutorial;

/// <summary>The bot, a player that reads nothing, finishes the tutorials of a fresh install through pointer input.</summary>
public class TutorialBotTests
{
    [Fact]
    public void From_a_fresh_install_the_bot_finishes_the_first_second_and_cabinet_tutorials()
    {
        using var run = new GameTestRun(new GameTestOptions { Autoplay = true, AutoplayLevels = 7, Sdk = TestSdk.Headless() });
        run.RunBotUntilQuit(600f);
        var flags = new HangarTutorialDataHolder(run.Store);
        Assert.True(flags.WasHangarTutorialCompleted, "first tutorial");
        Assert.True(flags.WasSecondTutorialCompleted, "second tutorial");
        Assert.True(flags.WasCabinetTutorialCompleted, "cabinet tutorial");
        // Seven levels do not pay for the laboratory and its first craft: that tutorial is still saving up.
        Assert.False(flags.WasLaboratoryTutorialCompleted);
        // Seven levels do not open the zones in front of the laboratory, so its tutorial has not begun.
        Assert.Equal("", run.Store.GetString(HangarTutorialDataHolder.LaboratoryStateKey));
        Assert.Empty(run.Problems);
    }
}

/// <summary>The speech bubble's timing on real time.</summary>
public class DialogueTimingTests
{
    [Fact]
    public void The_opening_dialogue_lasts_its_phrases_each_held_three_seconds_and_scaled_in_and_out()
    {
        using var run = TutorialPlayer.FreshVisit();
        var data = run.Runtime.Game().Data!.Tutorial;
        var state = (FirstDialogueState)TutorialPlayer.Controller(run)!.CurrentState!;
        run.Seconds(0.6f);
        Assert.Equal(data.firstDialogueSequence[0], state.Popup!.Text);
        var expected = 0.5f + data.firstDialogueSequence.Count * (DialogueChain.PhraseLifeTime + state.Popup.scaleDuration);
        run.Seconds(expected - 0.6f - 0.2f);
        Assert.Equal(HangarTutorialState.FirstDialogue, TutorialPlayer.State(run));
        run.Seconds(0.4f);
        Assert.Equal(HangarTutorialState.ClientApproach, TutorialPlayer.State(run));
    }
}
