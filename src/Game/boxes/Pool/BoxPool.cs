using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;

namespace Stackyard.Game.Boxes;

/// <summary>
/// The run's spare boxes, by model. Stations that make boxes take them from here and the places that use boxes up
/// hand them back, so a busy hangar stops building and tearing down box objects. A box handed back is hidden at
/// once and put away at the end of the frame: it leaves its flight, its tweens stop, its look, pose and volume are
/// reset, and it waits inactive for the next taker. A box some holder or station still keeps, or one that carries
/// something more than its model, is destroyed as before instead, so a kept reference can never see it come back.
/// Spare boxes belong to the scene they were put away in and go with it.
/// </summary>
public sealed class BoxPool
{
    private readonly EngineRuntime _runtime;
    private readonly Dictionary<string, SpareStack<Box>> _free = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BoxLook> _looks = new(StringComparer.Ordinal);
    private readonly List<IBoxKeeper> _keepers = new();
    private readonly List<Box> _returned = new();
    private SceneObject? _hidden;

    private BoxPool(EngineRuntime runtime) => _runtime = runtime;

    public static BoxPool Of(EngineRuntime runtime) => runtime.Services.GetOrAdd(runtime, static rt => new BoxPool(rt));

    /// <summary>Boxes waiting for a taker, of every model.</summary>
    public int FreeCount
    {
        get
        {
            ForgetLeftScene();
            var n = 0;
            foreach (var stack in _free.Values) n += stack.Count;
            return n;
        }
    }

    /// <summary>The inactive object spare boxes wait under, while the scene has one.</summary>
    public SceneObject? Shelf => _hidden;

    /// <summary>The box is spare, or handed back and waiting to be put away.</summary>
    public bool IsSpare(Box box) => _hidden is not null && box.Object.Parent == _hidden;

    public void Watch(IBoxKeeper keeper) => _keepers.Add(keeper);

    public void Unwatch(IBoxKeeper keeper) => _keepers.Remove(keeper);

    /// <summary>
    /// A box of the model at <paramref name="path"/> under <paramref name="parent"/>, a trigger with its volume off:
    /// a spare one, else a new one; none when the model is not a box.
    /// </summary>
    public Box? Take(string path, SceneObject parent)
    {
        ForgetLeftScene();
        if (_free.TryGetValue(path, out var free) && free.TryTake(out var spare))
        {
            spare.Transform.SetParent(parent.Transform, false);
            return spare;
        }
        var made = _runtime.InstantiateInactive(path, parent);
        if (made.GetComponent<Box>() is not { } box)
        {
            made.Destroy();
            return null;
        }
        box.PoolKey = path;
        if (!_looks.ContainsKey(path) && box.GetComponent<MeshRenderer>() is { } r) _looks[path] = BoxLook.Of(box, r);
        // Switched to a trigger before it wakes, so the physics never builds a body for its volume.
        box.SetTrigger(true);
        made.SetActive(true);
        return box;
    }

    /// <summary>Hands a used-up box back (in place of destroying it); boxes the pool did not make are destroyed.</summary>
    public void Return(Box box)
    {
        if (box.IsDestroyed) return;
        if (box.PoolKey is null)
        {
            box.Object.Destroy();
            return;
        }
        var hidden = Hidden();
        // Already spare or on its way there: a second hand-back must not put it on the shelf twice.
        if (IsSpare(box)) return;
        box.Transform.SetParent(hidden.Transform, false);
        _returned.Add(box);
    }

    /// <summary>Puts away the boxes handed back this frame; run by the shelf at the end of each frame.</summary>
    internal void Settle()
    {
        for (var i = 0; i < _returned.Count; i++)
        {
            var box = _returned[i];
            if (box.IsDestroyed) continue;
            box.ActiveFlight?.Forget(box);
            if (IsKept(box) || !IsBare(box)) box.Object.Destroy();
            else PutAway(box);
        }
        _returned.Clear();
    }

    private bool IsKept(Box box)
    {
        for (var i = 0; i < _keepers.Count; i++)
            if (_keepers[i].Keeps(box)) return true;
        return false;
    }

    /// <summary>Nothing hangs on the box (an effect parented to it, a behaviour added since it was made).</summary>
    private bool IsBare(Box box) =>
        box.Transform.Children.Count == 0 && _looks.TryGetValue(box.PoolKey!, out var look)
        && box.Object.Behaviours.Count == look.BehaviourCount;

    private void PutAway(Box box)
    {
        box.Object.KillTweens();
        var t = box.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        if (box.GetComponent<MeshRenderer>() is { } r) _looks[box.PoolKey!].ApplyTo(r);
        // Spare boxes rest the way the stations hand them out: triggers with their volume off.
        box.SetTrigger(true);
        if (!_free.TryGetValue(box.PoolKey!, out var free)) _free[box.PoolKey!] = free = new SpareStack<Box>(static b => b.Object);
        free.Put(box);
    }

    private SceneObject Hidden()
    {
        ForgetLeftScene();
        if (_hidden is not null) return _hidden;
        var shelf = _runtime.CreateObject("Box Pool");
        shelf.AddComponent<BoxPoolShelf>().Pool = this;
        _hidden = _runtime.CreateObject("Spare Boxes", shelf, active: false);
        return _hidden;
    }

    /// <summary>The shelf went with the scene it was in, and the spare boxes with it.</summary>
    private void ForgetLeftScene()
    {
        if (_hidden is null || !_hidden.IsDestroyed) return;
        _free.Clear();
        _returned.Clear();
        _hidden = null;
    }
}
