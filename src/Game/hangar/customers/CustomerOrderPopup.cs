/*
 * Keeps a row of cells in step with a customer's order, one cell per box kind. FillOrder is the
 * way in and can be called again after each change: it updates or adds cells, shelves those whose
 * kind is gone, then has Arrange resize the bubble and centre the row. Shelved cells are taken
 * back before new ones are built.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using Stackyard.Game.Ui;

namespace Stackyard.Game.Hangar;

/// <summary>
/// The bubble over a customer: one cell per order line, the box kind's colour with its count ("x2"); cells of
/// finished lines go away and the bubble narrows.
/// </summary>
public sealed class CustomerOrderPopup : Behaviour
{
    public const float CellWidth = 190f;
    public const float Height = 150f;

    public RectTransform? ordersRoot;
    public Image? background;

    /// <summary>
    /// Holds "x0" to "x20"; from 21 on, or below zero, CountText builds the string on each call.
    /// </summary>
    private static readonly string[] CountTexts = Enumerable.Range(0, 21).Select(static n => "x" + n).ToArray();

    /// <summary>
    /// Holds the count label, not the cell: the cell is reached as the label's parent, so the label
    /// must stay a direct child of it.
    /// </summary>
    private readonly Dictionary<BoxType, Label> _cells = new();
    private readonly List<BoxType> _gone = new();
    private readonly Stack<Label> _spareCells = new();

    public IReadOnlyDictionary<BoxType, Label> Cells => _cells;

    public void FillOrder(List<HangarCustomer.CustomerOrder> order)
    {
        if (ordersRoot is null) return;
        foreach (var line in order)
        {
            // Cells are keyed by kind, so two lines of the same kind would share one cell and show
            // the later count.
            if (!_cells.TryGetValue(line.itemType, out var label)) _cells[line.itemType] = label = CellFor(line.itemType);
            label.Text = CountText(line.count);
        }
        // Finished kinds are gathered first and removed in a second loop, so the dictionary does
        // not change while its keys are walked.
        _gone.Clear();
        foreach (var kind in _cells.Keys)
            if (!Orders(order, kind)) _gone.Add(kind);
        // Cells of finished lines are hidden and kept for the next order shown in this bubble.
        foreach (var kind in _gone)
        {
            var label = _cells[kind];
            label.Object.Parent?.SetActive(false);
            _spareCells.Push(label);
            _cells.Remove(kind);
        }
        Arrange(order);
    }

    private static bool Orders(List<HangarCustomer.CustomerOrder> order, BoxType kind)
    {
        foreach (var line in order)
            if (line.itemType == kind) return true;
        return false;
    }

    /// <summary>"x3": the usual counts are made once, as every box handed over changes a cell.</summary>
    private static string CountText(int count) => count >= 0 && count < CountTexts.Length ? CountTexts[count] : "x" + count;

    private Label CellFor(BoxType kind)
    {
        if (_spareCells.Count == 0) return CreateCell(kind);
        var label = _spareCells.Pop();
        if (label.Object.Parent is { } cell)
        {
            // Name and colour still belong to the previous kind and must be set again; the count
            // is written by FillOrder right after.
            cell.Name = "Cell_" + kind;
            if (cell.FindChild("Box")?.GetComponent<Image>() is { } image) image.Color = BoxesDataLookup.For(Runtime).GetColorForBoxType(kind);
            cell.SetActive(true);
        }
        return label;
    }

    private Label CreateCell(BoxType kind)
    {
        // FillOrder has already returned if ordersRoot is null, so it is set here. The child name
        // "Box" must match the one CellFor looks up to recolour a reused cell.
        var cell = UiBuild.Element(ordersRoot!.Object, "Cell_" + kind, UiBuild.Center, Vector2.Zero, new Vector2(CellWidth, Height));
        var swatch = UiBuild.Element(cell, "Box", new Vector2(0.5f, 0.5f), new Vector2(-42f, 0f), new Vector2(78f, 78f));
        var image = swatch.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = 14f;
        var data = BoxesDataLookup.For(Runtime);
        image.Color = data.GetColorForBoxType(kind);
        image.OutlineWidth = 4f;
        image.OutlineColor = Palette.Navy;
        image.RaycastTarget = false;
        var label = UiBuild.Text(cell, "Count", "", UiBuild.Center, new Vector2(48f, 0f), new Vector2(100f, 90f), 64f, Palette.Navy);
        label.BestFit = false;
        return label;
    }

    private void Arrange(List<HangarCustomer.CustomerOrder> order)
    {
        // An empty order still gets the width of one cell. Two lines give a width of 380, a bubble
        // of 410 and cells at -95 and 95; three lines put them at -190, 0 and 190.
        var width = CellWidth * Math.Max(order.Count, 1);
        if (Object.GetComponent<RectTransform>() is { } rect) rect.SizeDelta = new Vector2(width + 30f, Height);
        for (var i = 0; i < order.Count; i++)
            if (_cells.TryGetValue(order[i].itemType, out var label) && label.Object.Parent?.GetComponent<RectTransform>() is { } cell)
                cell.AnchoredPosition = new Vector2(-width * 0.5f + CellWidth * (i + 0.5f), 0f);
    }
}
