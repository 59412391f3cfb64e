using System.Numerics;
using Stackyard.Engine.Navigation;
using Stackyard.Engine.Physics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;

namespace Stackyard.Game.LevelItems;

/// <summary>
/// A sliding door: when on, its leaves slide into their posts and its lamp turns green; when off they close again.
/// Its blocker stops the character while the door is shut and is lifted as soon as the door starts opening; the
/// navigation grid is redrawn round the door at each switch, so walkers plan through it only while it is open.
/// </summary>
public sealed class DoorItem : InteractiveItem
{
    public List<Transform> leaves = new();
    public float openingTime = 0.7f;
    public MeshRenderer? indicator;
    public Color openColor = Palette.LampOn;
    public Color closeColor = Palette.LampOff;
    public Collider? blocker;

    public bool IsOpen => isActivate;

    protected override void OnActivate() => Show(open: true);

    protected override void OnDeactivate() => Show(open: false);

    private void Show(bool open)
    {
        foreach (var leaf in leaves)
        {
            leaf.DoKill();
            leaf.DoScale(leaf.LocalScale with { X = open ? 0f : 1f }, openingTime).SetEase(Ease.OutCubic);
        }
        if (indicator is not null) indicator.Color = open ? openColor : closeColor;
        if (blocker is null || blocker.Enabled == !open) return;
        blocker.Enabled = !open;
        RedrawNavigation();
    }

    /// <summary>The ground rectangle the door's blocker covers, grown by a cell or two.</summary>
    public NavArea Area
    {
        get
        {
            var at = blocker?.Transform ?? Transform;
            var half = blocker is BoxCollider box ? box.Size * at.LossyScale * 0.5f : Vector3.One;
            var reach = MathF.Max(half.X, half.Z) + 1f;
            return NavArea.FromCenter(at.Position, reach * 2f, reach * 2f);
        }
    }

    private void RedrawNavigation() => Runtime.Navigation.Rebuild(Area);
}
