using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Character;

namespace Stackyard.Game.LevelItems;

/// <summary>
/// A moving walkway along its forward axis, <see cref="length"/> metres of belt between a start and an end roller.
/// While on, its chevrons run along the belt and whatever steps on is carried forward; switched off, the belt
/// stops but keeps carrying what is already on it until that steps off. Linked items and its default state switch
/// it; its volume only tells who is on the belt.
/// </summary>
public sealed class TravolatorItem : InteractiveItem
{
    private const float Force = 20f;
    private const float ChevronSpacing = 0.8f;

    public float speed = 1f;
    public float length = 1f;
    public Transform? startPiece;
    public Transform? middlePiece;
    public Transform? endPiece;
    public BoxCollider? solidCollider;
    public BoxCollider? triggerCollider;
    /// <summary>The mark drawn along the belt; copies of it run along the belt's length.</summary>
    public MeshRenderer? chevron;

    private readonly List<IForceAffectedItem> _pushed = new();
    private readonly List<Transform> _chevrons = new();
    private float _offset;

    public IReadOnlyList<IForceAffectedItem> Pushed => _pushed;

    /// <summary>How far the belt has run, in metres.</summary>
    public float Offset => _offset;

    protected override void Awake()
    {
        if (middlePiece is not null) middlePiece.LocalScale = new Vector3(1f, 1f, length);
        var half = length * 0.5f;
        if (startPiece is not null) startPiece.LocalPosition = new Vector3(0f, 0f, -half);
        if (endPiece is not null) endPiece.LocalPosition = new Vector3(0f, 0f, half);
        foreach (var volume in new[] { solidCollider, triggerCollider })
            if (volume is not null) volume.Size = volume.Size with { Z = length + 2f * RollerRadius };
        LayChevrons();
    }

    private float RollerRadius => startPiece?.Object.GetComponentInChildren<MeshRenderer>() is { } r ? r.Size.Y * 0.5f : 0f;

    private void LayChevrons()
    {
        if (chevron is null) return;
        var count = Math.Max(1, (int)MathF.Floor(length / ChevronSpacing));
        _chevrons.Add(chevron.Transform);
        for (var i = 1; i < count; i++)
        {
            var copy = Runtime.CreateObject(chevron.Object.Name, chevron.Object.Parent);
            copy.Transform.LocalPosition = chevron.Transform.LocalPosition;
            copy.Transform.LocalRotation = chevron.Transform.LocalRotation;
            var r = copy.AddComponent<MeshRenderer>();
            r.Shape = chevron.Shape;
            r.Size = chevron.Size;
            r.Offset = chevron.Offset;
            r.Color = chevron.Color;
            r.SecondaryColor = chevron.SecondaryColor;
            r.CastsShadow = false;
            _chevrons.Add(copy.Transform);
        }
        PlaceChevrons();
    }

    private void PlaceChevrons()
    {
        var spacing = length / _chevrons.Count;
        for (var i = 0; i < _chevrons.Count; i++)
        {
            var along = (i * spacing + _offset) % length;
            if (along < 0f) along += length;
            var t = _chevrons[i];
            t.LocalPosition = t.LocalPosition with { Z = along - length * 0.5f };
        }
    }

    protected override void Update()
    {
        if (!isActivate) return;
        _offset += Clock.DeltaTime * speed;
        PlaceChevrons();
    }

    protected override void FixedUpdate()
    {
        if (_pushed.Count == 0) return;
        var force = Force * speed * Transform.Forward * Clock.FixedDeltaTime;
        foreach (var item in _pushed) item.ApplyForce(force);
    }

    protected override void OnTriggerEnter(ContactInfo contact)
    {
        if (!isActivate || !CheckLayer(contact.Other)) return;
        if (contact.Other.GetComponent<IForceAffectedItem>() is { } item) _pushed.Add(item);
    }

    protected override void OnTriggerExit(ContactInfo contact)
    {
        if (!CheckLayer(contact.Other)) return;
        if (contact.Other.GetComponent<IForceAffectedItem>() is { } item) _pushed.Remove(item);
    }
}
