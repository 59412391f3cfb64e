using System.Diagnostics;
using Stackyard.Engine.Diagnostics;

namespace Stackyard.Engine.Scenes;

/// <summary>
/// Loads scenes by name in single mode: every object not marked persistent is destroyed, then the new
/// scene's objects are created. A load asked for during a frame happens at the end of that frame.
/// Scenes come from code builders or from scene files (see <see cref="SceneFileLoader"/>).
/// </summary>
public sealed class SceneManager
{
    private readonly EngineRuntime _runtime;
    private readonly List<SceneObject> _roots = new();
    private readonly Dictionary<string, Action<EngineRuntime>> _builders = new(StringComparer.Ordinal);
    private readonly List<string> _sceneDirectories = new();
    private string? _pending;
    private int _loads;
    private IEnumerator<SceneFileLoader.Result?>? _building;
    private TimeSpan _unloadTime, _buildTime;

    internal SceneManager(EngineRuntime runtime) => _runtime = runtime;

    public Scene ActiveScene { get; private set; } = new("", 0);
    public IReadOnlyList<SceneObject> Roots => _roots;
    public bool IsLoadPending => _pending is not null;

    /// <summary>True while a load spread over frames is still building its scene (see <see cref="ContinueBuild"/>).</summary>
    public bool IsBuilding => _building is not null;

    /// <summary>How long the stages of the last load took (a measurement for benchmarks; nothing reads it to decide).</summary>
    public SceneLoadTiming LastLoadTiming { get; private set; }

    /// <summary>Raised after a scene's objects were created.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised before a scene's objects are destroyed.</summary>
    public event Action<Scene>? SceneUnloading;

    private Log Log => _runtime.Log;

    public void RegisterBuilder(string sceneName, Action<EngineRuntime> build) => _builders[sceneName] = build;

    /// <summary>Adds a folder searched for "NAME.json" scene files.</summary>
    public void AddSceneDirectory(string directory) => _sceneDirectories.Add(directory);

    public IEnumerable<string> SceneDirectories => _sceneDirectories;

    public bool Exists(string sceneName) => _builders.ContainsKey(sceneName) || FindSceneFile(sceneName) is not null;

    public string? FindSceneFile(string sceneName)
    {
        if (!SceneFileLoader.IsSafeName(sceneName)) return null;
        foreach (var dir in _sceneDirectories)
        {
            var path = Path.Combine(dir, sceneName + ".json");
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>Asks for a scene; false (with a warning, staying in the current scene) when no such scene exists.</summary>
    public bool LoadScene(string sceneName)
    {
        if (!Exists(sceneName))
        {
            Log.Warning($"Scene '{sceneName}' does not exist; staying in '{ActiveScene.Name}'.");
            return false;
        }
        _pending = sceneName;
        return true;
    }

    /// <summary>Loads at once (hosts and tests); normal code uses <see cref="LoadScene"/>.</summary>
    public bool LoadSceneNow(string sceneName)
    {
        if (!LoadScene(sceneName)) return false;
        ApplyPendingLoad();
        return true;
    }

    /// <summary>Runs the asked-for load, if any, to its end; true when a scene was loaded.</summary>
    internal bool ApplyPendingLoad() => ApplyPendingLoad(long.MaxValue);

    /// <summary>
    /// Runs the asked-for load, if any; true when one began. A scene file's build stops once the
    /// <see cref="Stopwatch"/> timestamp <paramref name="deadline"/> passed and goes on in <see cref="ContinueBuild"/>:
    /// its objects stay inactive until the last one is built, so what the game sees is the same as a build at once.
    /// </summary>
    internal bool ApplyPendingLoad(long deadline)
    {
        if (_pending is null) return false;
        var name = _pending;
        _pending = null;
        // A load asked for at once while another was still building drops the rest of that build.
        _building?.Dispose();
        _building = null;
        var start = Stopwatch.GetTimestamp();
        if (ActiveScene.IsValid) SceneUnloading?.Invoke(ActiveScene);
        foreach (var root in _roots.ToArray())
            if (!root.IsPersistent) _runtime.Lifecycle.DestroyNow(root);
        _runtime.Lifecycle.FlushDestroyed();
        _runtime.NotifySceneUnloaded();
        var unloaded = Stopwatch.GetTimestamp();
        _unloadTime = Stopwatch.GetElapsedTime(start, unloaded);
        _buildTime = TimeSpan.Zero;
        var builder = _builders.GetValueOrDefault(name);
        ActiveScene = new Scene(name, ++_loads, builder is null ? FindSceneFile(name) : null);
        _runtime.NotifySceneLoading(ActiveScene);
        if (builder is { } build)
        {
            // A broken builder leaves a partial scene and an error, not a dead game loop.
            try { build(_runtime); }
            catch (Exception e) { Log.Error($"Scene '{name}' failed to build: {e}"); }
            _buildTime = Stopwatch.GetElapsedTime(unloaded);
            FinishLoad();
            return true;
        }
        _building = new SceneFileLoader(_runtime).StepsOfFile(ActiveScene.FilePath!).GetEnumerator();
        _buildTime = Stopwatch.GetElapsedTime(unloaded);
        ContinueBuild(deadline);
        return true;
    }

    /// <summary>
    /// Builds more of the scene a load began, at least one step, until the build is done or the timestamp
    /// <paramref name="deadline"/> passed; true once it is done and <see cref="SceneLoaded"/> was raised.
    /// </summary>
    internal bool ContinueBuild(long deadline)
    {
        if (_building is not { } steps) return true;
        var start = Stopwatch.GetTimestamp();
        var done = false;
        do
        {
            if (!steps.MoveNext()) { done = true; break; }
            if (steps.Current is { } result)
            {
                foreach (var error in result.Errors) Log.Error(error);
                done = true;
                break;
            }
        }
        while (Stopwatch.GetTimestamp() < deadline);
        _buildTime += Stopwatch.GetElapsedTime(start);
        if (!done) return false;
        steps.Dispose();
        _building = null;
        FinishLoad();
        return true;
    }

    private void FinishLoad()
    {
        var built = Stopwatch.GetTimestamp();
        SceneLoaded?.Invoke(ActiveScene);
        LastLoadTiming = new SceneLoadTiming(_unloadTime, _buildTime, Stopwatch.GetElapsedTime(built));
    }

    public SceneObject? Find(string name)
    {
        foreach (var r in _roots)
        {
            if (r.IsDestroyed) continue;
            if (r.Name == name) return r;
            var c = r.FindChild(name);
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Every live behaviour of the type in the loaded objects, in hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in _roots)
            if (!r.IsDestroyed) r.CollectInChildren(list, includeInactive);
        return list;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in _roots)
        {
            if (r.IsDestroyed) continue;
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void OnParentChanged(SceneObject obj, bool wasRoot, bool isRoot)
    {
        if (wasRoot && !isRoot) _roots.Remove(obj);
        else if (!wasRoot && isRoot && !obj.IsDestroyed) _roots.Add(obj);
    }

    internal void Forget(SceneObject obj) => _roots.Remove(obj);
}
