/*
 * Starts a level by name and checks the spawned character's object tree: a part of the special
 * body is active, a worker part is not, and the pile and movement are still there.
 */
namespace Stackyard.Game.Tests.Character;

/// <summary>A level that names a special character kind gets that kind's own body, which still plays as the worker.</summary>
public sealed class SpecialCharacterPrefabsTests
{
    [Theory]
    [InlineData("LevelYouAreBox", "Carton", "Head")]
    [InlineData("LevelStackerRacing", "Forklift", "LegL")]
    public void The_level_spawns_its_kind_body_with_the_worker_parts_it_replaces_put_away(string level, string shown, string hidden)
    {
        using var run = new GameTestRun(new GameTestOptions { StartScene = level, Sdk = TestSdk.Headless() });
        run.WaitUntil("the level's character to appear", () => run.Scene == level && run.Level.PlayerCharacter is not null, 5f);
        run.Frames(5);

        var player = run.Level.PlayerCharacter!;
        Assert.True(player.Object.FindChild(shown)?.ActiveInHierarchy);
        // A missing child gives null, which fails this assertion too, so a renamed part cannot
        // pass as hidden.
        Assert.False(player.Object.FindChild(hidden)?.ActiveInHierarchy);
        Assert.NotNull(player.Pile);
        Assert.NotNull(player.Movement);
        Assert.Empty(run.Errors);
    }
}
