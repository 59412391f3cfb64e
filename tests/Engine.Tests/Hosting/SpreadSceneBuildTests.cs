using Stackyard.Engine.Hosting;
using Stackyard.Engine.Tests.Support;

namespace Stackyard.Engine.Tests.Hosting;

/// <summary>
/// With a start budget a scene file's build spreads over the frames after its load, an object a frame when the
/// budget is spent: the objects wait inactive until the last one is built, then wake in the order of an unspread
/// build, the load is announced once, and the game then runs as it does without a budget.
/// </summary>
public class SpreadSceneBuildTests
{
    private const string YardFile = """
        { "objects": [
            { "name": "Yard", "prefab": "Prefabs/Noted", "children": [
                { "name": "a", "prefab": "Prefabs/Noted" },
                { "name": "b", "prefab": "Prefabs/Noted", "active": false },
                { "name": "c", "prefab": "Prefabs/Noted" } ] },
            { "name": "Post", "prefab": "Prefabs/Noted" } ] }
        """;

    private sealed class YardGame(List<string> calls, string sceneDirectory) : IGame
    {
        public void Boot(EngineRuntime runtime)
        {
            runtime.Prefabs.Register("Prefabs/Noted", o => o.AddComponent(new Recorder { Calls = calls }));
            runtime.Scenes.AddSceneDirectory(sceneDirectory);
            runtime.Scenes.SceneLoaded += scene => calls.Add($"loaded {scene.Name}");
            runtime.Scenes.LoadScene("Yard");
        }

        public void BeforeFrame() { }

        public string StatusJson() => "{}";
    }

    private sealed class Yard : IDisposable
    {
        private readonly TestFolder _scenes = new();

        public Yard(TimeSpan? budget)
        {
            File.WriteAllText(Path.Combine(_scenes.Path, "Yard.json"), YardFile);
            Run.Runtime.SceneStartBudget = budget;
            Host = new CountingHost(Run.Runtime, new YardGame(Calls, _scenes.Path)) { Recorder = Frames.Add };
            Host.Boot();
        }

        public TestRun Run { get; } = new();
        public List<string> Calls { get; } = new();
        public List<Input.InputFrame> Frames { get; } = new();
        public CountingHost Host { get; }

        public void Dispose()
        {
            Run.Dispose();
            _scenes.Dispose();
        }
    }

    [Fact]
    public void A_spread_build_wakes_nothing_until_every_object_is_built_and_then_runs_as_a_build_at_once()
    {
        using var atOnce = new Yard(budget: null);
        atOnce.Host.Run(4);

        // No time at all: one build step a frame (the five objects, the references, the activation), then one Start a frame.
        using var spread = new Yard(TimeSpan.Zero);
        var scenes = spread.Run.Runtime.Scenes;
        spread.Host.Run(1);
        Assert.True(spread.Run.Runtime.IsStartingScene);
        Assert.True(scenes.IsBuilding);
        Assert.Equal("Yard", scenes.ActiveScene.Name);
        spread.Host.Run(5);
        Assert.True(scenes.IsBuilding);
        Assert.Empty(spread.Calls);
        Assert.NotNull(scenes.Find("Post"));
        Assert.False(scenes.Find("a")!.ActiveInHierarchy);
        var timeAtLoad = spread.Run.Runtime.Clock.Time;

        spread.Host.Run(1);
        Assert.False(scenes.IsBuilding);
        Assert.Equal(atOnce.Calls.TakeWhile(c => !c.EndsWith(":Start")), spread.Calls);
        Assert.Equal(1, spread.Calls.Count(c => c == "loaded Yard"));

        // The Starts follow a frame each; then the game frames run as they do after a build at once.
        while (spread.Run.Runtime.IsStartingScene) spread.Host.Run(1);
        Assert.Equal(timeAtLoad, spread.Run.Runtime.Clock.Time);
        spread.Host.Run(3);
        Assert.Equal(atOnce.Calls, spread.Calls);
        Assert.Equal(atOnce.Frames.Count, spread.Frames.Count);
        Assert.Equal((3, 1 + 6 + 4), (spread.Host.Draws, spread.Host.Holds));
        Assert.Equal(atOnce.Run.Runtime.Clock.Time, spread.Run.Runtime.Clock.Time);
    }

    [Fact]
    public void A_load_that_fits_its_budget_still_holds_the_picture_in_its_own_frame()
    {
        using var atOnce = new Yard(budget: null);
        atOnce.Host.Run(3);
        using var roomy = new Yard(TimeSpan.FromSeconds(10));

        roomy.Host.Run(1);
        Assert.True(roomy.Run.Runtime.IsStartingScene);
        Assert.Equal((0, 1), (roomy.Host.Draws, roomy.Host.Holds));
        Assert.Equal(atOnce.Calls.TakeWhile(c => !c.EndsWith("Update")), roomy.Calls);

        roomy.Host.Run(3);
        Assert.Equal((2, 2), (roomy.Host.Draws, roomy.Host.Holds));
        Assert.Equal(atOnce.Calls, roomy.Calls);
    }
}
