using Stackyard.Game.Core;
using Stackyard.Game.Levels;

namespace Stackyard.Game.Tests.Content;

/// <summary>Every scene file that ships loads in the real game without a single error, and every level in one can be won with its content.</summary>
public class SceneFilesTests
{
    public static TheoryData<string> SceneNames()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(StackyardGame.ScenesDirectory, "*.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Fact]
    public void Scene_files_are_shipped_with_the_game() => Assert.NotEmpty(SceneNames());

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Loads_without_errors(string scene)
    {
        using var run = new GameTestRun();
        run.Frames(3);
        Assert.True(run.Runtime.Scenes.LoadSceneNow(scene), $"scene {scene} not found");
        run.Frames(30);
        var errors = run.Errors.ToList();
        Assert.True(errors.Count == 0, $"{scene}:\n" + string.Join("\n", errors));
        Assert.Equal(scene, run.Scene);
        if (run.Runtime.Hub().LevelService.ActiveLevelController is { } level) Assert.Empty(LevelContentCheck.FindProblems(level));
    }
}
