using System.Diagnostics;
using Stackyard.Engine.Audio;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Input;
using Stackyard.Engine.Navigation;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Storage;
using Stackyard.Engine.Time;
using Stackyard.Engine.Tweens;
using Stackyard.Engine.Ui;

namespace Stackyard.Engine;

/// <summary>Everything a run needs, passed in by the host.</summary>
public sealed class EngineServices
{
    public required KeyValueStore Store { get; init; }
    public IWallClock WallClock { get; init; } = new SystemWallClock();
    /// <summary>The frame clock; given from outside only when the wall clock follows it (<see cref="SimulatedWallClock"/>).</summary>
    public GameClock Clock { get; init; } = new();
    public IRandomSource Random { get; init; } = new SeededRandom(Environment.TickCount);
    public IAudio Audio { get; init; } = new SilentAudio();
    public Log Log { get; init; } = new();
    /// <summary>Folder for files the run writes besides the store (analytics, screenshots).</summary>
    public required string DataDirectory { get; init; }
}

/// <summary>
/// One running game: the scene graph, the clock, the lifecycle and the engine systems, stepped one frame at a time
/// by a host. Frame order: fixed steps (FixedUpdate, systems' physics step), Start of new behaviours, Update,
/// routines, delayed calls, systems' frame (tweens, navigation, particles, interface), LateUpdate, systems' late
/// frame, deferred destruction, a pending scene load, the store flush.
/// </summary>
public sealed class EngineRuntime
{
    private readonly IEngineSystem[] _systems;
    private readonly Action<Exception> _onDelayedCallError;
    private bool _sweepRequested;

    public EngineRuntime(EngineServices services)
    {
        Store = services.Store;
        WallClock = services.WallClock;
        Random = services.Random;
        Audio = services.Audio;
        Log = services.Log;
        DataDirectory = services.DataDirectory;
        Clock = services.Clock;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Timers = new DelayedCalls(Clock);
        Scenes = new SceneManager(this);
        Prefabs = new PrefabRegistry();
        ComponentTypes = new ComponentTypes();
        Input = new InputState();
        _onDelayedCallError = e => Log.Error($"Delayed call: {e}");

        // The engine's systems. Each runs at its points of the frame, in this order.
        Physics = new PhysicsWorld(this);       // fixed step: the simulation, then trigger and collision callbacks
        Tweens = new TweenRunner(Log);          // frame: tweens move objects first
        Navigation = new NavigationWorld(this); // frame: agents step, seeing everything that moved
        Particles = new ParticleRegistry();     // frame: particles age and fall
        Ui = new UiSystem(this);                // frame: pointer routing; late frame: layout of what moved
        Rendering = new RenderRegistry();       // what the drawing host draws; no per-frame work
        _systems = new IEngineSystem[] { Physics, Tweens, Navigation, Particles, Ui, Rendering };
    }

    public PhysicsWorld Physics { get; }
    public TweenRunner Tweens { get; }
    public NavigationWorld Navigation { get; }
    public ParticleRegistry Particles { get; }
    public UiSystem Ui { get; }
    public RenderRegistry Rendering { get; }

    /// <summary>The run's layer names, given by the game.</summary>
    public LayerNames LayerNames { get; } = new();

    /// <summary>What the layers above the engine keep for this run.</summary>
    public RunServices Services { get; } = new();

    public GameClock Clock { get; }
    public Lifecycle Lifecycle { get; }
    public RoutineRunner Routines { get; }
    public DelayedCalls Timers { get; }
    public SceneManager Scenes { get; }
    public PrefabRegistry Prefabs { get; }
    public ComponentTypes ComponentTypes { get; }
    public InputState Input { get; }

    /// <summary>What the host's frames allocate in steady play (filled by the host that runs this runtime).</summary>
    public Hosting.FrameAllocationMeter FrameAllocation { get; } = new();

    public KeyValueStore Store { get; }
    public IWallClock WallClock { get; }
    public IRandomSource Random { get; }
    public IAudio Audio { get; }
    public Log Log { get; }
    public string DataDirectory { get; }

    /// <summary>
    /// Bumped after a scene load that followed <see cref="UnloadUnusedResources"/>: drawing back ends then let go
    /// of what the new scene does not use (they compare it at their next draw, where the graphics context is theirs).
    /// </summary>
    public int ResourceSweeps { get; private set; }

    /// <summary>
    /// Lets go of the resources the scenes no longer use (meshes, textures, sounds), once the scene load on its way
    /// has replaced the old scene, or at the end of this frame when none is.
    /// </summary>
    public void UnloadUnusedResources() => _sweepRequested = true;

    /// <summary>Set by a host that wants to stop (window closed, frames done, the game asked to quit).</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>A new empty object at the root (or under <paramref name="parent"/>).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null, bool active = true)
    {
        var obj = new SceneObject(this, name, active);
        Scenes.AddRoot(obj);
        if (parent is not null) obj.Transform.SetParent(parent.Transform, false);
        else obj.RefreshActiveInHierarchy();
        return obj;
    }

    /// <summary>Creates an instance of a registered prefab, active.</summary>
    public SceneObject Instantiate(string prefabPath, SceneObject? parent = null)
    {
        var obj = InstantiateInactive(prefabPath, parent);
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Creates an instance of a prefab that is still inactive, so fields can be set before Awake.</summary>
    public SceneObject InstantiateInactive(string prefabPath, SceneObject? parent = null)
    {
        if (!Prefabs.TryGet(prefabPath, out var build))
            throw new KeyNotFoundException($"No prefab at '{prefabPath}'.");
        var obj = CreateObject(LastSegment(prefabPath), parent, active: false);
        build(obj);
        return obj;
    }

    private static string LastSegment(string path)
    {
        var i = path.LastIndexOf('/');
        return i < 0 ? path : path[(i + 1)..];
    }

    /// <summary>
    /// Wall time per frame for finishing a newly loaded scene: building a scene file's objects, then their Starts;
    /// null does it all in the load frame. With a budget the frames after a load only build and start (game time
    /// stands still and nothing updates) until the last Start ran, so no frame behind the fade carries the whole
    /// scene. Headless runs keep null.
    /// </summary>
    public TimeSpan? SceneStartBudget { get; set; }

    /// <summary>True while a loaded scene is still being built or started over frames (nothing to draw yet).</summary>
    public bool IsStartingScene { get; private set; }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds.</summary>
    public void Frame(float realDelta)
    {
        var frameStart = Stopwatch.GetTimestamp();
        var steps = Clock.BeginFrame(realDelta);
        Lifecycle.RunPendingStarts();
        IsStartingScene = false;
        for (var i = 0; i < steps; i++)
        {
            Clock.InFixedStep = true;
            Lifecycle.RunFixedUpdate();
            foreach (var s in _systems) s.FixedStep(GameClock.FixedStep);
            Clock.AdvanceFixed();
            Clock.InFixedStep = false;
            Lifecycle.RunPendingStarts();
        }
        Lifecycle.RunUpdate();
        Routines.Tick();
        Timers.Tick(_onDelayedCallError);
        foreach (var s in _systems) s.Frame(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Lifecycle.RunLateUpdate();
        foreach (var s in _systems) s.LateFrame();
        Lifecycle.FlushDestroyed();
        var updated = Stopwatch.GetTimestamp();
        var deadline = StartDeadline(frameStart);
        var loaded = Scenes.ApplyPendingLoad(deadline);
        var loadDone = Stopwatch.GetTimestamp();
        // With a budget the load frame holds the picture even when the scene is done: its load work and a first
        // picture of the new scene together would make the longest frame of the change.
        IsStartingScene = loaded
            ? !FinishSceneStart(deadline, afterBuildSteps: Scenes.ActiveScene.FilePath is not null) || SceneStartBudget is not null
            : !FinishSceneStart(long.MaxValue, afterBuildSteps: false);
        Store.FlushIfDirty();
        Input.EndFrame();
        LastFrameTiming = new FrameTiming(
            Stopwatch.GetElapsedTime(frameStart, updated), Stopwatch.GetElapsedTime(updated, loadDone), Stopwatch.GetElapsedTime(loadDone));
    }

    /// <summary>Where the last frame's time went (a measurement for benchmarks; nothing reads it to decide).</summary>
    public FrameTiming LastFrameTiming { get; private set; }

    /// <summary>A frame of a scene start spread over frames: more of its build, then Starts, within the budget; nothing else.</summary>
    public void ContinueSceneStart()
    {
        var start = Stopwatch.GetTimestamp();
        var deadline = StartDeadline(start);
        var building = Scenes.IsBuilding;
        IsStartingScene = !(Scenes.ContinueBuild(deadline) && FinishSceneStart(deadline, building));
        Input.EndFrame();
        LastFrameTiming = new FrameTiming(TimeSpan.Zero, TimeSpan.Zero, Stopwatch.GetElapsedTime(start));
    }

    /// <summary>
    /// Once the build is done: the resource sweep the load waited for, then the Starts; true when none is left. Build
    /// steps that used up the frame leave the Starts to the next one.
    /// </summary>
    private bool FinishSceneStart(long deadline, bool afterBuildSteps)
    {
        if (Scenes.IsBuilding) return false;
        if (_sweepRequested && !Scenes.IsLoadPending) SweepUnusedResources();
        if (afterBuildSteps && deadline != long.MaxValue && Stopwatch.GetTimestamp() >= deadline && Lifecycle.HasPendingStarts) return false;
        return Lifecycle.RunPendingStarts(deadline);
    }

    private long StartDeadline(long frameStart) =>
        SceneStartBudget is { } budget ? frameStart + (long)(budget.TotalSeconds * Stopwatch.Frequency) : long.MaxValue;

    private void SweepUnusedResources()
    {
        _sweepRequested = false;
        ResourceSweeps++;
        Audio.UnloadUnused();
    }

    /// <summary>Ends the run: flushes the store and stops audio.</summary>
    public void Shutdown()
    {
        Store.Flush();
        Audio.StopAll();
    }

    internal void NotifySceneUnloaded()
    {
        foreach (var s in _systems) s.SceneUnloaded();
    }

    internal void NotifySceneLoading(Scene scene)
    {
        foreach (var s in _systems) s.SceneLoading(scene);
    }
}
