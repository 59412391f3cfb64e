using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;
using Stackyard.Game.Ui;

namespace Stackyard.Game.Boxes;

/// <summary>
/// Watches a thrown box after it lands. A box that comes to rest in a vehicle stays there; one that comes to rest
/// anywhere else, or keeps rolling for <see cref="MaxWaitTime"/>, is judged a miss and turned into trash, with a
/// "miss" pop so the player sees what happened.
/// </summary>
public sealed class BoxCollisionTransformator : Behaviour
{
    /// <summary>The little "miss" pop shown where a missed box turns to trash.</summary>
    public const string MissPopPrefab = "Prefabs/Basketball/MissPop";

    private Box? _box;
    private Rigidbody? _body;
    private bool _isAsleep = true;
    private float _currentWaitTime = -1f;

    public event Action<Box>? OnBoxStopped;

    public float MaxWaitTime { get; private set; }

    /// <summary>Set by the throw when its simulated flight hands the box to ordinary physics.</summary>
    public bool WasManagebleFlightEnded { get; set; }

    /// <summary>The vehicle the box is lying in, set and cleared by the vehicle's catching volume.</summary>
    public BoxesTarget? Target { get; set; }

    public bool IsMarkedForDestroy { get; private set; }

    /// <summary>Volumes the trash must not collide with (the vehicles' walls the throw passes through).</summary>
    public List<SceneObject> CollisionLayers { get; } = new();

    public void Initialize(Box box, float maxTime)
    {
        _box = box;
        MaxWaitTime = maxTime;
        _body = Object.GetComponent<Rigidbody>() ?? box.Object.GetComponentInChildren<Rigidbody>(true);
    }

    protected override void FixedUpdate()
    {
        if (_box is null || _body is null || _box.IsDestroyed) return;
        var asleep = _body.IsSleeping;
        if (!asleep && _isAsleep)
        {
            _isAsleep = false;
            _currentWaitTime = MaxWaitTime;
        }
        else if (asleep && !_isAsleep)
        {
            _currentWaitTime = -1f;
            _isAsleep = true;
            OnBoxStopped?.Invoke(_box);
            if (Target is not null)
            {
                // The box stays in the vehicle; the watch is over.
                CollideWithWalls(Target);
                Enabled = false;
                return;
            }
            IsMarkedForDestroy = true;
        }
        if (!IsMarkedForDestroy) return;
        IsMarkedForDestroy = false;
        Transformate();
    }

    protected override void Update()
    {
        if (_box is null || Target is not null || _isAsleep || !WasManagebleFlightEnded || _currentWaitTime < 0f) return;
        // Counted in physics steps, like the sleep it stands in for.
        _currentWaitTime -= Clock.FixedDeltaTime;
        if (_currentWaitTime > 0f) return;
        _currentWaitTime = -1f;
        OnBoxStopped?.Invoke(_box);
        IsMarkedForDestroy = true;
    }

    /// <summary>Replaces the box by the trash of its kind, lying where it lay, and shows the miss.</summary>
    public void Transformate()
    {
        if (_box is null || _body is null || _box.IsDestroyed) return;
        var kind = TrashKindFor(_box.BoxType);
        var path = BoxesDataLookup.For(Runtime).GetPhysicalBoxByType(kind);
        if (path is not null && Runtime.Prefabs.Contains(path))
        {
            var trash = Runtime.Instantiate(path, _box.Object.Parent);
            trash.GetComponent<Box>()!.BoxType = kind;
            if (trash.GetComponentInChildren<Rigidbody>(true) is { } body)
            {
                trash.Transform.SetPositionAndRotation(_body.Position, _body.Rotation);
                body.Mass = _body.Mass;
                body.Drag = _body.Drag;
                body.Velocity = System.Numerics.Vector3.Zero;
                IgnoreWalls(trash);
                body.Sleep();
            }
            trash.AddComponent<ShrinkAway>();
            ShowMiss(_body.Position);
            Runtime.Game().Taptic.Use(Taptic.TapticType.LightImpact, 0f);
        }
        _box.Object.Destroy();
    }

    private void ShowMiss(System.Numerics.Vector3 at)
    {
        WorldPops.Of(Runtime).Show(MissPopPrefab, at);
    }

    /// <summary>
    /// The trash kind of a box kind: the first kind named with "Trash" or "Broken" that starts with the same three
    /// letters as the box's own kind, else plain box trash.
    /// </summary>
    public static BoxType TrashKindFor(BoxType kind)
    {
        var name = EnumText.ToText(kind);
        var prefix = name.Length >= 3 ? name[..3] : name;
        foreach (var candidate in Enum.GetValues<BoxType>())
        {
            var candidateName = EnumText.ToText(candidate);
            if (!candidateName.Contains("Trash", StringComparison.Ordinal) && !candidateName.Contains("Broken", StringComparison.Ordinal)) continue;
            if (candidateName.StartsWith(prefix, StringComparison.Ordinal)) return candidate;
        }
        return BoxType.BoxTrash;
    }

    private void CollideWithWalls(BoxesTarget target)
    {
        var own = _box!.Object.GetComponentsInChildren<Collider>(includeInactive: true);
        foreach (var wall in target.BasketballWalls)
        {
            if (wall is null || wall.IsDestroyed) continue;
            foreach (var w in wall.GetComponentsInChildren<Collider>(includeInactive: true))
                foreach (var c in own) Runtime.Physics.IgnoreCollision(c, w, false);
        }
    }

    private void IgnoreWalls(SceneObject trash)
    {
        var own = trash.GetComponentsInChildren<Collider>(includeInactive: true);
        foreach (var wall in CollisionLayers)
        {
            if (wall.IsDestroyed) continue;
            foreach (var w in wall.GetComponentsInChildren<Collider>(includeInactive: true))
                foreach (var c in own) Runtime.Physics.IgnoreCollision(c, w);
        }
    }
}
