using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Boxes;

/// <summary>
/// The catching volume of a vehicle in basketball levels: a thrown box that comes to rest inside is handed to the
/// vehicle (counted and paid like a delivered one); a counted box that falls back out is uncounted.
/// </summary>
public sealed class BoxTargetFillHelper : Behaviour
{
    /// <summary>Below this speed, metres per second, a box inside the volume has stopped.</summary>
    public float restSpeed = 0.08f;

    public BoxesTarget? target;

    private readonly List<Box> _tempBoxes = new();
    private readonly List<Box> _single = new(1);

    public event Action<BoxTargetFillHelper>? OnBoxAdded;

    public IReadOnlyList<Box> TempBoxes => _tempBoxes;

    protected override void OnTriggerEnter(ContactInfo contact)
    {
        if (target is null || contact.Other.GetComponentInParent<Box>() is not { } box || box.IsDestroyed) return;
        if (target.IsFinished || target.CurrentBoxes.Contains(box) || _tempBoxes.Contains(box)) return;
        box.Transform.SetParent(target.BoxFlightRoot, true);
        if (Watcher(box) is { } watcher) watcher.Target = target;
        _tempBoxes.Add(box);
    }

    protected override void OnTriggerExit(ContactInfo contact)
    {
        // A full vehicle drives off with its boxes, out of this volume that stays where it parked.
        if (target is null || target.IsFinished || contact.Other.GetComponentInParent<Box>() is not { } box) return;
        box.Transform.SetParent(null, true);
        if (!_tempBoxes.Remove(box)) target.RemoveBox(box);
        if (Watcher(box) is { } watcher) watcher.Target = null;
    }

    private static BoxCollisionTransformator? Watcher(Box box) => box.Object.GetComponentInChildren<BoxCollisionTransformator>(true);

    protected override void FixedUpdate()
    {
        if (target is null) return;
        for (var i = _tempBoxes.Count - 1; i >= 0; i--)
        {
            var box = _tempBoxes[i];
            if (box.IsDestroyed)
            {
                _tempBoxes.RemoveAt(i);
                continue;
            }
            var body = box.Object.GetComponentInChildren<Rigidbody>(true);
            if (body is not null && body.Velocity.Length() > restSpeed) continue;
            _tempBoxes.RemoveAt(i);
            _single.Clear();
            _single.Add(box);
            if (target.TryAddBoxes(this, _single, false)) OnBoxAdded?.Invoke(this);
        }
    }
}
