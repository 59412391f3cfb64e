using System.Numerics;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Boxes;

namespace Stackyard.Game.LevelItems;

/// <summary>
/// A prop that shatters when something hits it hard enough: the intact model gives way to its pieces, which are
/// thrown along the hit. It stays broken until <see cref="Reset"/>.
/// </summary>
public sealed class BreakingObjectController : Behaviour, IThrowImpactReceiver
{
    /// <summary>The relative speed (metres per second) a hit needs to break the prop.</summary>
    public float minForceToBreak = 10f;
    public SceneObject? activeRoot;
    public SceneObject? shatteredRoot;
    public float impulseMultiplier = 1f;

    private readonly List<(Transform Piece, Vector3 Position, Quaternion Rotation)> _pieces = new();
    private Collider? _collider;
    private Rigidbody? _body;

    public bool IsBroken { get; private set; }

    /// <summary>Raised once when the prop shatters.</summary>
    public event Action<BreakingObjectController>? OnBroken;

    protected override void Awake()
    {
        _collider = Object.GetComponent<Collider>();
        _body = Object.GetComponent<Rigidbody>();
        if (shatteredRoot is not null) RememberPieces(shatteredRoot.Transform);
        Reset();
    }

    private void RememberPieces(Transform parent)
    {
        foreach (var piece in parent.Children)
        {
            _pieces.Add((piece, piece.LocalPosition, piece.LocalRotation));
            RememberPieces(piece);
        }
    }

    public void Reset()
    {
        activeRoot?.SetActive(true);
        shatteredRoot?.SetActive(false);
        if (_collider is not null) _collider.Enabled = true;
        foreach (var (piece, position, rotation) in _pieces)
        {
            piece.LocalPosition = position;
            piece.LocalRotation = rotation;
            if (piece.Object.GetComponent<Rigidbody>() is { } body)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }
        IsBroken = false;
    }

    protected override void OnCollisionEnter(ContactInfo contact)
    {
        var own = _body?.Velocity ?? Vector3.Zero;
        Hit(contact.OtherVelocity - own, contact.Point);
    }

    /// <summary>A thrown box flies in its own simulated path, outside the physics, and reports its hit here.</summary>
    public void OnThrowImpact(Vector3 velocity, Vector3 point) => Hit(velocity, point);

    /// <summary>A hit with the given relative velocity at a world point: breaks the prop if it is hard enough.</summary>
    public void Hit(Vector3 relativeVelocity, Vector3 point)
    {
        var speed = relativeVelocity.Length();
        if (IsBroken || speed < minForceToBreak) return;
        IsBroken = true;
        if (_collider is not null) _collider.Enabled = false;
        _body?.Sleep();
        if (activeRoot is null || shatteredRoot is null)
        {
            OnBroken?.Invoke(this);
            return;
        }
        activeRoot.SetActive(false);
        shatteredRoot.SetActive(true);
        var push = PushDirection(relativeVelocity) * speed * impulseMultiplier;
        // The push acts in the x-y plane through the hit point, at each piece's own depth: a point at depth 0
        // would give pieces far from it a lever of many metres and set them spinning wildly.
        foreach (var body in shatteredRoot.GetComponentsInChildren<Rigidbody>())
            body.AddForceAtPosition(push * body.Mass, new Vector3(point.X, point.Y, body.Position.Z), ForceMode.Impulse);
        OnBroken?.Invoke(this);
    }

    /// <summary>
    /// The hit's direction in the x-y plane. A hit straight along z has none there; the pieces then fly along the
    /// hit itself rather than not at all.
    /// </summary>
    private static Vector3 PushDirection(Vector3 velocity)
    {
        var planar = new Vector3(velocity.X, velocity.Y, 0f);
        if (planar.LengthSquared() > 1e-4f) return Vector3.Normalize(planar);
        return velocity.LengthSquared() > 1e-8f ? Vector3.Normalize(velocity) : Vector3.Zero;
    }
}
