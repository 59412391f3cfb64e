namespace Stackyard.Engine.Rendering;

/// <summary>The enabled renderers, cameras and light, kept for the drawing host. Headless runs keep it too (it is cheap).</summary>
public sealed class RenderRegistry : IEngineSystem
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly Dictionary<MeshRenderer, int> _index = new();
    private readonly List<Camera> _cameras = new();

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public DirectionalLight? Light { get; private set; }

    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in _cameras)
                if (best is null || c.Depth > best.Depth) best = c;
            return best;
        }
    }

    /// <summary>Adds the shape of every enabled renderer to <paramref name="shapes"/> (what drawing must keep loaded).</summary>
    public void CollectShapesInUse(HashSet<MeshShape> shapes)
    {
        foreach (var r in _renderers) shapes.Add(r.Shape);
    }

    internal void Add(MeshRenderer r)
    {
        if (_index.ContainsKey(r)) return;
        _index[r] = _renderers.Count;
        _renderers.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        if (!_index.Remove(r, out var i)) return;
        var last = _renderers.Count - 1;
        if (i != last)
        {
            var moved = _renderers[last];
            _renderers[i] = moved;
            _index[moved] = i;
        }
        _renderers.RemoveAt(last);
    }

    internal void AddCamera(Camera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    internal void SetLight(DirectionalLight l) => Light = l;

    internal void ClearLight(DirectionalLight l)
    {
        if (Light == l) Light = null;
    }
}
