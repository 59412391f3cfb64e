using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Boxes;

/// <summary>
/// Lights a vehicle's drop-zone ring while the player's worker stands in it: the same trigger that starts the
/// delivery tells it, so the ring lights exactly when boxes may fly.
/// </summary>
public sealed class DropZoneHighlight : Behaviour
{
    public MeshRenderer? ring;
    public Color idleColor = Palette.White;
    public Color litColor = Palette.Gold;
    public float litScale = 1.1f;

    /// <summary>How quickly the ring follows (share of the way per second, roughly).</summary>
    public float followSpeed = 12f;

    private int _playerContacts;
    private float _lit;
    private Vector3 _restSize;

    public bool IsLit => _playerContacts > 0;

    protected override void Awake()
    {
        if (ring is not null) _restSize = ring.Size;
    }

    protected override void OnTriggerEnter(ContactInfo contact)
    {
        if (IsPlayersReach(contact.Other)) _playerContacts++;
    }

    protected override void OnTriggerExit(ContactInfo contact)
    {
        if (IsPlayersReach(contact.Other)) _playerContacts = Math.Max(0, _playerContacts - 1);
    }

    protected override void OnDisable()
    {
        _playerContacts = 0;
        _lit = 0f;
        Apply();
    }

    protected override void Update()
    {
        var goal = IsLit ? 1f : 0f;
        if (_lit == goal) return;
        var step = followSpeed * Clock.DeltaTime;
        _lit = _lit < goal ? MathF.Min(goal, _lit + step) : MathF.Max(goal, _lit - step);
        Apply();
    }

    private void Apply()
    {
        if (ring is null) return;
        ring.Color = Color.Lerp(idleColor, litColor, _lit);
        var scale = 1f + (litScale - 1f) * _lit;
        ring.Size = new Vector3(_restSize.X * scale, _restSize.Y, _restSize.Z * scale);
    }

    // The worker reaches zones with its stack's trigger; the stack's own volume (for piles) does not count.
    private static bool IsPlayersReach(SceneObject other) =>
        other.GetComponent<PileInteractionController>()?.Pile is { BelongsToPlayer: true };
}
