/*
 * Pins the order in which the runtime calls behaviours, by having them write entries such as
 * "a:Update" into one shared list. Add attaches a Recorder to an object, a test steps the runtime
 * with Frame, and the list is compared and cleared between stages so that it shows only the latest
 * one. xUnit creates the class anew for each test, so the list and the run start fresh and Dispose
 * ends the run. The allocation test uses Counter in place of the recorder.
 */
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tests.Support;

namespace Stackyard.Engine.Tests.Scenes;

public class LifecycleTests : IDisposable
{
    private readonly TestRun _run = EngineTestRun.Create();
    private readonly EngineRuntime _rt;
    private readonly List<string> _calls = new();

    public LifecycleTests() => _rt = _run.Runtime;

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Calls and Label are set before AddComponent because Awake and OnEnable run inside that call
    /// when the object is active. OnUpdateDo can be set afterwards, as Update waits for a frame.
    /// </summary>
    private Recorder Add(SceneObject obj, string? label = null)
    {
        var r = new Recorder { Calls = _calls, Label = label ?? "" };
        obj.AddComponent(r);
        return r;
    }

    [Fact]
    public void Callbacks_come_in_order_across_the_first_frames()
    {
        var obj = _rt.CreateObject("a");
        Add(obj);
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, _calls);
        _calls.Clear();
        _rt.Frame(0.05f); // 2 physics steps of 0.02 s, 0.01 s carried over
        Assert.Equal(new[] { "a:Start", "a:FixedUpdate", "a:FixedUpdate", "a:Update", "a:LateUpdate" }, _calls);
        _calls.Clear();
        _rt.Frame(0.01f); // carried 0.01 + 0.01 = one step
        Assert.Equal(new[] { "a:FixedUpdate", "a:Update", "a:LateUpdate" }, _calls);
    }

    [Fact]
    public void Disable_and_enable_repeat_only_the_enable_callbacks()
    {
        var obj = _rt.CreateObject("a");
        var r = Add(obj);
        _rt.Frame(0.01f);
        _calls.Clear();
        r.Enabled = false;
        // Together with the first frame this makes 0.02 s, so the physics step falls while the
        // behaviour is disabled. The last frame carries only 0.01 s, which is why no FixedUpdate
        // is expected.
        _rt.Frame(0.01f);
        // The behaviour is already disabled, so this adds no second OnDisable; enabling it under
        // the inactive object is silent too, until SetActive(true) brings the one OnEnable.
        obj.SetActive(false);
        r.Enabled = true;
        obj.SetActive(true);
        _rt.Frame(0.01f);
        Assert.Equal(new[] { "a:OnDisable", "a:OnEnable", "a:Update", "a:LateUpdate" }, _calls);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_children_first()
    {
        var parent = _rt.CreateObject("p");
        var child = _rt.CreateObject("c", parent);
        Add(parent);
        Add(child);
        var killer = _rt.CreateObject("k");
        Add(killer).OnUpdateDo = _ => parent.Destroy();
        _rt.Frame(0.01f);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // The killer was created last, so the parent and child have had their Update before it;
        // the part of interest starts at its own.
        var tail = _calls.SkipWhile(c => c != "k:Update").ToList();
        // Everyone still gets LateUpdate; then disable for the tree, then destroy the child before its parent.
        Assert.Equal(new[] { "k:Update", "p:LateUpdate", "c:LateUpdate", "k:LateUpdate", "p:OnDisable", "c:OnDisable", "c:OnDestroy", "p:OnDestroy" },
            tail.Where(c => !c.EndsWith("Update") || c.EndsWith("LateUpdate") || c == "k:Update"));
        Assert.DoesNotContain(parent, _rt.Scenes.Roots);
        _calls.Clear();
        _rt.Frame(0.01f);
        Assert.DoesNotContain(_calls, c => c.StartsWith("p:") || c.StartsWith("c:"));
    }

    [Fact]
    public void Destroying_the_next_behaviour_from_an_update_still_lets_it_finish_the_frame()
    {
        var a = _rt.CreateObject("a");
        var b = _rt.CreateObject("b");
        Add(a).OnUpdateDo = _ => b.Destroy();
        // b is destroyed twice, by a and then by itself, yet must get a single OnDestroy.
        Add(b).OnUpdateDo = _ => b.Destroy();
        _rt.Frame(0.01f);
        Assert.Single(_calls, "b:Update");
        Assert.Single(_calls, "b:OnDestroy");
        _calls.Clear();
        _rt.Frame(0.01f);
        // The first frame left 0.01 s over, so this one completes a physics step and a gets a
        // FixedUpdate.
        Assert.Equal(new[] { "a:FixedUpdate", "a:Update", "a:LateUpdate" }, _calls.Where(c => c.Contains("Update")));
    }

    [Fact]
    public void Objects_under_an_inactive_parent_wake_when_the_parent_activates()
    {
        var parent = _rt.CreateObject("p", active: false);
        var child = _rt.CreateObject("c", parent);
        Add(child);
        Assert.Empty(_calls);
        // The child was created active itself; only its parent holds it back, and with it even
        // Awake.
        Assert.False(child.ActiveInHierarchy);
        _rt.Frame(0.01f);
        Assert.Empty(_calls);
        parent.SetActive(true);
        Assert.Equal(new[] { "c:Awake", "c:OnEnable" }, _calls);
        parent.SetActive(false);
        Assert.Equal("c:OnDisable", _calls[^1]);
    }

    [Fact]
    public void Behaviours_added_during_update_wake_at_once_and_update_from_the_next_frame()
    {
        var a = _rt.CreateObject("a");
        var spawned = 0;
        Add(a).OnUpdateDo = _ =>
        {
            // Spawns in the first frame only; otherwise each later Update would add more
            // behaviours.
            if (spawned++ > 0) return;
            var n = _rt.CreateObject("n");
            Add(n);
            Add(a, "a2");
        };
        _rt.Frame(0.01f);
        // Start of the two newcomers follows the LateUpdate of a, and neither gets an Update or
        // LateUpdate in the frame that created it.
        Assert.Equal(new[] { "a:Update", "n:Awake", "n:OnEnable", "a2:Awake", "a2:OnEnable", "a:LateUpdate", "n:Start", "a2:Start" },
            _calls.SkipWhile(c => c != "a:Update"));
        _calls.Clear();
        _rt.Frame(0.01f);
        Assert.Contains("n:Update", _calls);
        Assert.Contains("a2:Update", _calls);
    }

    [Fact]
    public void An_exception_in_one_behaviour_is_logged_and_the_frame_goes_on()
    {
        using var run = EngineTestRun.Create();
        var rt = run.Runtime;
        var calls = new List<string>();
        // The throwing object is created first, so the good one is updated after the exception and
        // shows that the loop went on.
        rt.CreateObject("bad").AddComponent(new Recorder { Calls = calls, OnUpdateDo = _ => throw new InvalidOperationException("broken") });
        rt.CreateObject("good").AddComponent(new Recorder { Calls = calls });
        rt.Frame(0.01f);
        Assert.Contains("good:Update", calls);
        Assert.Contains("good:LateUpdate", calls);
        Assert.Contains(run.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("Update of Recorder on 'bad'") && e.Message.Contains("broken"));
    }

    [Fact]
    public void Finding_behaviours_on_self_parents_and_children()
    {
        var root = _rt.CreateObject("root");
        var mid = _rt.CreateObject("mid", root);
        var leaf = _rt.CreateObject("leaf", mid);
        var r = Add(root);
        var l = Add(leaf);
        // mid has no recorder, so the search climbs to root; on leaf the search starts with the
        // object itself and stops there.
        Assert.Same(r, mid.GetComponentInParent<Recorder>());
        Assert.Same(l, leaf.GetComponentInParent<Recorder>());
        Assert.Same(l, mid.GetComponentInChildren<Recorder>());
        Assert.Equal(2, root.GetComponentsInChildren<Recorder>().Count);
        Assert.Same(leaf, _rt.Scenes.Find("leaf"));
        mid.SetActive(false);
        // leaf is hidden because its parent is inactive, which leaves only the recorder on root.
        Assert.Single(root.GetComponentsInChildren<Recorder>());
        Assert.Equal(2, root.GetComponentsInChildren<Recorder>(includeInactive: true).Count);
    }

    [Fact]
    public void Frames_and_toggling_objects_allocate_nothing_in_steady_state()
    {
        var parent = _rt.CreateObject("p");
        var counters = Enumerable.Range(0, 20).Select(i => _rt.CreateObject("c" + i, parent).AddComponent<Counter>()).ToArray();
        // The warm-up frames and the toggle below must come before the measurement, so that
        // first-time work and list growth are not counted.
        _run.Frames(3);
        parent.SetActive(false);
        parent.SetActive(true); // the scratch list grows once
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            parent.SetActive(i % 2 == 1);
            _rt.Frame(0.01f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Updates: 3 warm-up frames plus the 10 odd rounds with the parent active make 13.
        // Enables: one on adding, one in the warm-up toggle and 10 in the loop make 12.
        Assert.All(counters, c => Assert.Equal((13, 12), (c.Updates, c.Enables)));
    }

    /// <summary>
    /// Only increments fields, so the behaviour adds no allocation of its own to the measured
    /// bytes.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Updates;
        public int Enables;
        protected override void OnEnable() => Enables++;
        protected override void Update() => Updates++;
    }
}
