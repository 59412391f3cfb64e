/*
 * After the frame's updates, stretches a mesh to the height its parent lift has gained since its
 * start, and hides it while that gain is negligible.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.LevelItems;

/// <summary>The column under a lifting platform's deck, grown down to where the platform started.</summary>
public sealed class LiftColumn : Behaviour
{
    private MeshRenderer? _renderer;
    private ElevatorItem? _lift;

    protected override void Awake()
    {
        _renderer = Object.GetComponent<MeshRenderer>();
        _lift = Object.GetComponentInParent<ElevatorItem>();
    }

    protected override void LateUpdate()
    {
        if (_renderer is null || _lift is null) return;
        // The floor keeps the height positive when the lift is at or below its start.
        var rise = MathF.Max(0.02f, _lift.Transform.Position.Y - _lift.StartPosition.Y);
        _renderer.Visible = rise > 0.05f;
        _renderer.Size = _renderer.Size with { Y = rise };
        // A rise of 2 gives an offset of -1, so the column hangs from 0 down to -2.
        _renderer.Offset = new Vector3(0f, -rise * 0.5f, 0f);
    }
}
