using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;
using Stackyard.Game.Character;

namespace Stackyard.Game.LevelItems;

/// <summary>
/// A fan blowing along its forward axis. On, its wind zone pushes whatever can be pushed inside it, the propeller
/// spins up over <see cref="rotationStartTime"/>, its lamp turns green and its air shows; off, the zone stops
/// pushing, the propeller runs down over the same time and the lamp turns red.
/// </summary>
public sealed class FanItem : InteractiveItem, IWindZone
{
    public float fanRotationSpeed = 360f;
    public float rotationStartTime = 0.8f;
    public Transform? propeller;
    public Collider? triggerCollider;
    public float windForce = 5f;
    public MeshRenderer? lampRenderer;
    public Color enabledColor = Palette.LampOn;
    public Color disabledColor = Palette.LampOff;
    public WindStream? windEffect;

    private readonly List<IForceAffectedItem> _pushed = new();
    private float _acceleration;
    // Below zero until first switched on: the propeller has never turned.
    private float _propellerSpeed = -1f;

    public float PropellerSpeed => _propellerSpeed;

    /// <summary>What the wind pushes now (the same object may be in it twice).</summary>
    public IReadOnlyList<IForceAffectedItem> Pushed => _pushed;

    /// <summary>How much a thrown box is moved by wind of a given force, compared with the character.</summary>
    public float thrownBoxWindShare = 0.12f;

    /// <summary>Along the fan's forward, while it runs, inside its wind zone.</summary>
    public Vector3 ThrownBoxAcceleration(Vector3 point)
    {
        if (!IsActivate || Object.IsDestroyed || triggerCollider is not BoxCollider zone) return Vector3.Zero;
        var local = zone.Transform.InverseTransformPoint(point) - zone.Center;
        var half = zone.Size * 0.5f;
        if (MathF.Abs(local.X) > half.X || MathF.Abs(local.Y) > half.Y || MathF.Abs(local.Z) > half.Z) return Vector3.Zero;
        return Transform.Forward * windForce * thrownBoxWindShare;
    }

    protected override void Awake()
    {
        _acceleration = rotationStartTime > 0f ? fanRotationSpeed / rotationStartTime : float.MaxValue;
        windEffect?.Stop();
    }

    protected override void OnActivate()
    {
        if (triggerCollider is not null) triggerCollider.Enabled = true;
        _acceleration = MathF.Abs(_acceleration);
        _propellerSpeed = MathF.Max(0f, _propellerSpeed);
        if (lampRenderer is not null) lampRenderer.Color = enabledColor;
        windEffect?.Play();
    }

    protected override void OnDeactivate()
    {
        if (triggerCollider is not null) triggerCollider.Enabled = false;
        _acceleration = -MathF.Abs(_acceleration);
        if (lampRenderer is not null) lampRenderer.Color = disabledColor;
        _pushed.Clear();
        windEffect?.Stop();
    }

    protected override void Update()
    {
        if (_propellerSpeed < 0f || _propellerSpeed > fanRotationSpeed) return;
        var dt = Clock.DeltaTime;
        _propellerSpeed = Math.Clamp(_propellerSpeed + _acceleration * dt, 0f, fanRotationSpeed);
        if (propeller is not null)
            propeller.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _propellerSpeed * dt * MathF.PI / 180f);
    }

    protected override void FixedUpdate()
    {
        if (_pushed.Count == 0) return;
        var force = windForce * Transform.Forward * Clock.FixedDeltaTime;
        foreach (var item in _pushed) item.ApplyForce(force);
    }

    protected override void OnTriggerEnter(ContactInfo contact)
    {
        if (contact.Other.GetComponent<IForceAffectedItem>() is { } item) _pushed.Add(item);
        base.OnTriggerEnter(contact);
    }

    protected override void OnTriggerExit(ContactInfo contact)
    {
        if (contact.Other.GetComponent<IForceAffectedItem>() is { } item) _pushed.Remove(item);
        base.OnTriggerExit(contact);
    }
}
