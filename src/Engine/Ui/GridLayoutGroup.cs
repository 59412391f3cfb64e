using System.Numerics;

namespace Stackyard.Engine.Ui;

/// <summary>Children in rows of equal cells, left to right then top to bottom.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize = new(200, 200);
    public Vector2 CellSpacing = new(20, 20);

    /// <summary>Cells per row; 0 fits as many as the width allows (at least one).</summary>
    public int Columns;

    internal override void Arrange(UiRect own, List<RectTransform> children)
    {
        var n = children.Count;
        if (n == 0) return;
        var inner = Inner(own);
        var cols = Columns > 0
            ? Columns
            : Math.Max(1, (int)MathF.Floor((inner.Width + CellSpacing.X) / MathF.Max(1, CellSize.X + CellSpacing.X)));
        cols = Math.Min(cols, n);
        var rows = (n + cols - 1) / cols;
        var blockW = cols * CellSize.X + (cols - 1) * CellSpacing.X;
        var blockH = rows * CellSize.Y + (rows - 1) * CellSpacing.Y;
        var x0 = inner.X + MathF.Max(0, inner.Width - blockW) * ChildAlignment.X;
        var y0 = inner.Y + MathF.Max(0, inner.Height - blockH) * ChildAlignment.Y;
        for (var i = 0; i < n; i++)
        {
            var col = i % cols;
            var row = i / cols;
            children[i].DrivenRect = new UiRect(x0 + col * (CellSize.X + CellSpacing.X), y0 + row * (CellSize.Y + CellSpacing.Y), CellSize.X, CellSize.Y);
        }
    }
}
