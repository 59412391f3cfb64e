/*
 * Drives the runtime's scenes through immediate loads, loads asked for in mid-frame and loads that
 * fail. The constructor registers builders A and B, each making one object whose Recorder adds its
 * callbacks to the shared _calls list, so a test can compare the exact order of lifecycle calls.
 * Tests that compare it clear the list first, to drop the calls made during set-up. LoadSceneNow
 * swaps scenes before it returns, while a LoadScene made during a frame takes effect at the end of
 * that Frame call.
 */
using System.Numerics;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tests.Support;

namespace Stackyard.Engine.Tests.Scenes;

public class SceneLoadingTests : IDisposable
{
    private readonly TestRun _run = EngineTestRun.Create();
    private readonly EngineRuntime _rt;
    private readonly List<string> _calls = new();

    public SceneLoadingTests()
    {
        _rt = _run.Runtime;
        // The builder runs when its scene is loaded, not here, so no object exists until a test
        // loads one.
        _rt.Scenes.RegisterBuilder("A", rt => rt.CreateObject("inA").AddComponent(new Recorder { Calls = _calls }));
        _rt.Scenes.RegisterBuilder("B", rt => rt.CreateObject("inB").AddComponent(new Recorder { Calls = _calls }));
    }

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Single_mode_replaces_the_scene_and_keeps_persistent_objects_with_their_children()
    {
        _rt.Scenes.LoadSceneNow("A");
        var manager = _rt.CreateObject("Manager");
        var child = _rt.CreateObject("ManagerChild", manager);
        // The manager records into the same list, so its absence from the expected calls shows
        // that it was neither disabled nor destroyed by the load.
        manager.AddComponent(new Recorder { Calls = _calls });
        // Only the parent is marked; the child has to survive through it.
        manager.MarkPersistent();
        var loaded = new List<string>();
        _rt.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        _calls.Clear();

        _rt.Scenes.LoadSceneNow("B");
        Assert.Equal("B", _rt.Scenes.ActiveScene.Name);
        Assert.Equal(new[] { "inA:OnDisable", "inA:OnDestroy", "inB:Awake", "inB:OnEnable" }, _calls);
        Assert.Null(_rt.Scenes.Find("inA"));
        Assert.False(manager.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.Same(child, _rt.Scenes.Find("ManagerChild"));
        Assert.Equal(new[] { "B" }, loaded);
        // Two loads were made, A and then B, which gives 2.
        Assert.Equal(2, _rt.Scenes.ActiveScene.LoadIndex);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end()
    {
        _rt.Scenes.LoadSceneNow("A");
        var asked = false;
        _rt.Scenes.Find("inA")!.GetComponent<Recorder>()!.OnUpdateDo = _ =>
        {
            if (asked) return;
            asked = true;
            // True means the request was accepted; inA still gets its LateUpdate before the swap.
            Assert.True(_rt.Scenes.LoadScene("B"));
        };
        _calls.Clear();
        _rt.Frame(0.01f);
        Assert.Equal("B", _rt.Scenes.ActiveScene.Name);
        // The && binds tighter than the ||, so the filter drops fixed updates and every Start,
        // then lets inB:Start back in. That last entry shows the new scene starting within the
        // same Frame call.
        Assert.Equal(new[] { "inA:Update", "inA:LateUpdate", "inA:OnDisable", "inA:OnDestroy", "inB:Awake", "inB:OnEnable", "inB:Start" },
            _calls.Where(c => !c.EndsWith("FixedUpdate") && !c.EndsWith("Start") || c == "inB:Start"));
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("../../etc/passwd")]
    [InlineData("")]
    public void An_unknown_scene_warns_and_stays(string name)
    {
        _rt.Scenes.LoadSceneNow("A");
        Assert.False(_rt.Scenes.LoadScene(name));
        // The refusal is already known from the return value; running a frame shows that nothing
        // was queued either.
        _rt.Frame(0.01f);
        Assert.Equal("A", _rt.Scenes.ActiveScene.Name);
        Assert.NotNull(_rt.Scenes.Find("inA"));
        Assert.Contains(_run.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains($"'{name}' does not exist"));
    }

    [Fact]
    public void Routines_and_delayed_calls_die_with_their_object()
    {
        _rt.Scenes.LoadSceneNow("A");
        var owner = _rt.Scenes.Find("inA")!;
        var steps = 0;
        var fired = 0;
        owner.GetComponent<Recorder>()!.StartRoutine(Forever(() => steps++));
        _rt.Timers.After(owner, 0.05f, () => fired++);
        // This call has no owner and must outlive the unload. It adds 10 where the owned call adds
        // 1, so a final 10 means only this one fired, and 11 would mean the owned call survived
        // its object.
        _rt.Timers.After(null, 0.05f, () => fired += 10);
        _rt.Frame(0.01f);
        _rt.Scenes.LoadSceneNow("B");
        var stepsAtUnload = steps;
        // Ten frames make 0.1 s, past the 0.05 s delay, so both calls would have come due by then.
        for (var i = 0; i < 10; i++) _rt.Frame(0.01f);
        Assert.Equal(stepsAtUnload, steps);
        Assert.Equal(10, fired);
        Assert.Equal(0, _rt.Routines.Count);
    }

    /// <summary>
    /// Never finishes by itself, so only the loss of its owner can end it.
    /// </summary>
    private static System.Collections.IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    [Fact]
    public void A_builder_that_throws_is_logged_and_the_game_goes_on()
    {
        _rt.Scenes.RegisterBuilder("Broken", rt =>
        {
            rt.CreateObject("first");
            throw new InvalidOperationException("missing config");
        });
        // The load counts as done although the builder threw: the scene becomes active and keeps
        // what was made before the exception.
        Assert.True(_rt.Scenes.LoadSceneNow("Broken"));
        Assert.Equal("Broken", _rt.Scenes.ActiveScene.Name);
        Assert.NotNull(_rt.Scenes.Find("first"));
        Assert.Contains(_run.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("Scene 'Broken' failed to build") && e.Message.Contains("missing config"));
        _rt.Frame(0.01f);
        Assert.True(_rt.Scenes.LoadSceneNow("A"));
    }

    [Fact]
    public void Scene_files_are_found_by_name_in_the_scene_folders()
    {
        using var folder = new TestFolder();
        var dir = folder.Path;
        // The file name without its extension is the scene's name. A single number for scale
        // applies to all three axes, so 3 becomes (3, 3, 3).
        File.WriteAllText(Path.Combine(dir, "Yard.json"), """{ "objects": [ { "name": "Floor", "position": [1, 0, 2], "scale": 3, }, ], }""");
        _rt.Scenes.AddSceneDirectory(dir);
        Assert.True(_rt.Scenes.LoadSceneNow("Yard"));
        var floor = _rt.Scenes.Find("Floor")!;
        Assert.Equal(new Vector3(1, 0, 2), floor.Transform.Position);
        Assert.Equal(new Vector3(3), floor.Transform.LocalScale);
    }
}
