using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Character;

/// <summary>
/// Thins the top of a tall carried stack while the worker closes in on a vehicle's ring: seen from behind, the
/// boxes above the worker's head would cover the very ring the player is aiming for.
/// </summary>
public sealed class StackSightFader : Behaviour
{
    public float nearRing = 4.5f;
    public float aboveHeight = 1.9f;
    public float fadedAlpha = 0.4f;

    private PlayerCharacter? _player;
    private readonly List<MeshRenderer> _faded = new();
    private readonly List<MeshRenderer> _fadeNow = new();

    /// <summary>The renderers of stack boxes drawn thinned this frame.</summary>
    public IReadOnlyList<MeshRenderer> Faded => _faded;

    protected override void Awake() => _player = Object.GetComponent<PlayerCharacter>();

    protected override void LateUpdate()
    {
        _fadeNow.Clear();
        if (_player?.Pile is { } stack && NearAnOpenRing())
        {
            var top = Transform.Position.Y + aboveHeight;
            foreach (var box in stack.CurrentBoxes)
                if (box.Transform.Position.Y > top && box.Object.GetComponent<MeshRenderer>() is { } r) _fadeNow.Add(r);
        }
        foreach (var r in _faded)
            if (!_fadeNow.Contains(r) && !r.Object.IsDestroyed) r.Color = r.Color with { A = 1f };
        foreach (var r in _fadeNow) r.Color = r.Color with { A = fadedAlpha };
        _faded.Clear();
        _faded.AddRange(_fadeNow);
    }

    private bool NearAnOpenRing()
    {
        var here = new Vector2(Transform.Position.X, Transform.Position.Z);
        if (Runtime.Hub().LevelService.ActiveLevelController is not { } level) return false;
        foreach (var target in level.Targets)
        {
            if (target.dropZoneRoot is not { ActiveInHierarchy: true } ring) continue;
            var at = ring.Transform.Position;
            if (Vector2.Distance(here, new Vector2(at.X, at.Z)) <= nearRing) return true;
        }
        return false;
    }
}
