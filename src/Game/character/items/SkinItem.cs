using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Game.Core;

namespace Stackyard.Game.Character.Items;

/// <summary>
/// A wearable item: lying in a level (glowing, waiting to be touched) or worn on a character. Its object is named
/// slot, underscore, item name ("Hat_Crown").
/// </summary>
public sealed class SkinItem : Behaviour
{
    public BoxCollider? triggerCollider;
    public BoxCollider? physicCollider;
    public SceneObject? effectRoot;
    public ParticleBurst? flightVfx;
    public SceneObject? staticVfx;
    public ParticleBurst? putOnVfx;

    private Rigidbody? _body;
    private TweenHandle _flight;

    public CharacterItemType ItemType { get; private set; }
    public string ItemName { get; private set; } = "";
    public SceneObject? EffectRoot => effectRoot;
    public BoxCollider? SizeCollider => physicCollider;

    /// <summary>True while it lies in a level waiting to be picked up.</summary>
    public bool IsLying => staticVfx is { ActiveSelf: true };

    protected override void Awake()
    {
        (ItemType, ItemName) = ParseName(Object.Name);
        _body = Object.GetComponent<Rigidbody>();
        staticVfx?.SetActive(true);
    }

    /// <summary>Slot and item name from an object name "Slot_Name"; an unknown slot gives None.</summary>
    public static (CharacterItemType Slot, string Name) ParseName(string objectName)
    {
        var cut = objectName.LastIndexOf('_');
        if (cut < 0) return (CharacterItemType.None, objectName);
        var slot = Enum.TryParse<CharacterItemType>(objectName[..cut], out var parsed) && Enum.IsDefined(parsed) ? parsed : CharacterItemType.None;
        return (slot, objectName[(cut + 1)..]);
    }

    protected override void OnTriggerEnter(ContactInfo contact)
    {
        if (!IsLying || triggerCollider is not { Enabled: true }) return;
        if (contact.Other.GetComponentInParent<CharacterSkinController>() is { } skin) skin.TryAddItemOnLevel(this);
    }

    /// <summary>Leaves the ground for the head: physics off, glow off, then a flight onto the point (or a snap).</summary>
    public void RaiseSelf(bool immediately = false)
    {
        if (_body is not null) _body.Enabled = false;
        SetColliders(false);
        staticVfx?.SetActive(false);
        _flight.Kill();
        Transform.LocalScale = Vector3.One;
        if (immediately)
        {
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalRotation = Quaternion.Identity;
            return;
        }
        flightVfx?.Play();
        var duration = Runtime.Game().Data?.Items?.ItemFlightDuration ?? 0.6f;
        Transform.DoLocalRotateQuaternion(Quaternion.Identity, duration);
        _flight = Transform.DoLocalMove(Vector3.Zero, duration).SetEase(Ease.OutBack).OnComplete(() => putOnVfx?.Play()).Handle;
    }

    /// <summary>Knocked off the head: a random push outwards and up; it can be picked up again after a second.</summary>
    public void DropSelf()
    {
        _flight.Kill();
        var force = Runtime.Game().Data?.Items?.DropForce ?? 4f;
        var r = RandomInCircle();
        var s = new Vector2(MathF.Sign(r.X), MathF.Sign(r.Y));
        var h = s * force / 2f + r * force / 2f;
        Transform.LocalScale = Vector3.One;
        if (physicCollider is not null) physicCollider.Enabled = true;
        _body ??= Object.AddComponent<Rigidbody>();
        _body.Enabled = true;
        _body.Mass = 0.3f;
        _body.IsKinematic = false;
        _body.AddForce(new Vector3(h.X, force * 0.2f, h.Y), ForceMode.Impulse);
        Runtime.Timers.After(Object, 1f, () =>
        {
            if (triggerCollider is not null) triggerCollider.Enabled = true;
            staticVfx?.SetActive(true);
        });
    }

    /// <summary>For copies shown on a character or in a picture: no body, no volumes, no glow.</summary>
    public void DisablePhysics()
    {
        if (_body is not null) _body.Enabled = false;
        _body = null;
        SetColliders(false);
        staticVfx?.SetActive(false);
    }

    private void SetColliders(bool enabled)
    {
        if (triggerCollider is not null) triggerCollider.Enabled = enabled;
        if (physicCollider is not null) physicCollider.Enabled = enabled;
    }

    private Vector2 RandomInCircle()
    {
        var angle = Runtime.Random.Range(0f, MathF.PI * 2f);
        var radius = MathF.Sqrt(Runtime.Random.Value);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }
}
