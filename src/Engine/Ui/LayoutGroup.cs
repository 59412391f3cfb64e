using System.Numerics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Ui;

/// <summary>Arranges the active children of its element; each child keeps its own size unless told otherwise.</summary>
public abstract class LayoutGroup : Behaviour
{
    public UiPadding Padding;
    public float Spacing;

    /// <summary>Where the block of children sits in the free space (0,0 top-left, 0.5,0.5 centre).</summary>
    public Vector2 ChildAlignment = new(0.5f, 0.5f);

    /// <summary>Stretch children across the group's other axis.</summary>
    public bool ControlChildSize;

    /// <summary>Share spare space along the main axis between the children.</summary>
    public bool ChildForceExpand;

    /// <summary>Sets <see cref="RectTransform.DrivenRect"/> of every child, in the group's frame.</summary>
    internal abstract void Arrange(UiRect own, List<RectTransform> children);

    protected UiRect Inner(UiRect own) =>
        new(own.X + Padding.Left, own.Y + Padding.Top, MathF.Max(0, own.Width - Padding.Left - Padding.Right),
            MathF.Max(0, own.Height - Padding.Top - Padding.Bottom));

    /// <summary>Lays children along one axis (0 = x, 1 = y).</summary>
    protected void ArrangeLine(UiRect own, List<RectTransform> children, bool vertical)
    {
        var inner = Inner(own);
        var n = children.Count;
        if (n == 0) return;
        var mainFree = vertical ? inner.Height : inner.Width;
        var total = Spacing * (n - 1);
        for (var i = 0; i < n; i++) total += Main(children[i].SizeDelta, vertical);
        var extra = ChildForceExpand && total < mainFree ? (mainFree - total) / n : 0f;
        total += extra * n;
        var align = vertical ? ChildAlignment.Y : ChildAlignment.X;
        var cursor = (vertical ? inner.Y : inner.X) + MathF.Max(0, mainFree - total) * align;
        var crossStart = vertical ? inner.X : inner.Y;
        var crossFree = vertical ? inner.Width : inner.Height;
        var crossAlign = vertical ? ChildAlignment.X : ChildAlignment.Y;
        for (var i = 0; i < n; i++)
        {
            var c = children[i];
            var main = Main(c.SizeDelta, vertical) + extra;
            var cross = ControlChildSize ? crossFree : Cross(c.SizeDelta, vertical);
            var crossPos = crossStart + (crossFree - cross) * crossAlign;
            c.DrivenRect = vertical ? new UiRect(crossPos, cursor, cross, main) : new UiRect(cursor, crossPos, main, cross);
            cursor += main + Spacing;
        }
    }

    private static float Main(Vector2 size, bool vertical) => MathF.Max(0, vertical ? size.Y : size.X);

    private static float Cross(Vector2 size, bool vertical) => MathF.Max(0, vertical ? size.X : size.Y);
}
