/*
 * Measures what one interface frame costs while a pointer sweeps over a crowded screen. Build
 * first makes the canvas and its grid of cells and returns the widget count for the report. Each
 * measured call then sets the pointer, runs Frame and finishes with LateFrame, in that order, so
 * the frame works with the new pointer position. The draw list is read after the last call, so its
 * count describes one finished frame.
 */
using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Ui;
using Stackyard.Testing;

namespace Stackyard.Bench;

/// <summary>
/// Layout, hit testing with the pointer moving and held, and draw-list building for a screen of 300 widgets
/// (panels, icons, labels, buttons in rows and a grid), one interface frame per call.
/// </summary>
public sealed class UiBench : IBenchmark
{
    public string Name => "ui";

    public void Run(BenchReport report)
    {
        using var run = new TestRun();
        var runtime = run.Runtime;
        runtime.Input.SetScreenSize(540, 960);
        var ui = runtime.Ui;
        var widgets = Build(runtime);
        var frame = 0;
        report.Measure(Name, () =>
        {
            frame++;
            var t = frame * 0.05f;
            // The ellipse stays inside the 540 by 960 screen (x 70 to 470, y 80 to 880) and takes
            // about 126 frames a lap. The pointer is down for 20 frames and up for 20, so presses
            // and releases land on different widgets.
            runtime.Input.SetPointer(new Vector2(270 + 200 * MathF.Cos(t), 480 + 400 * MathF.Sin(t)), frame % 40 < 20);
            ui.Frame(1f / 60f, 1f / 60f);
            ui.LateFrame();
        }, warmup: 300, samples: 2000, extra: $"widgets={widgets}");
        report.Note(Name + "_submission", $"draw_commands={ui.DrawList.Count}");
    }

    private static int Build(EngineRuntime runtime)
    {
        // Counts five objects a cell (cell, row, icon, label, button), so 60 cells give 300; the
        // canvas and the grid are left out.
        var count = 0;
        var root = runtime.CreateObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        var grid = runtime.CreateObject("Grid", root);
        grid.AddComponent<RectTransform>().Stretch(40);
        var g = grid.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(320, 150);
        g.CellSpacing = new Vector2(20, 20);
        g.Columns = 3;
        for (var i = 0; i < 60; i++)
        {
            var cell = runtime.CreateObject($"Cell{i}", grid);
            cell.AddComponent<RectTransform>();
            var bg = cell.AddComponent<Image>();
            bg.Shape = ImageShape.RoundedRectangle;
            bg.Color = Color.FromHex("#FFF6E6");
            bg.ShadowOffset = new Vector2(0, 6);
            var row = runtime.CreateObject("Row", cell);
            row.AddComponent<RectTransform>().Stretch(10);
            var h = row.AddComponent<HorizontalLayoutGroup>();
            h.Spacing = 8;
            var icon = runtime.CreateObject("Icon", row);
            icon.AddComponent<RectTransform>().SizeDelta = new Vector2(80, 80);
            icon.AddComponent<Image>().Icon = UiIcon.Coin;
            var label = runtime.CreateObject("Label", row);
            label.AddComponent<RectTransform>().SizeDelta = new Vector2(120, 60);
            var l = label.AddComponent<Label>();
            l.Text = $"<color=#FF8A3D>{i * 10}</color> pcs";
            // Takes the text out of hit testing, so the pointer can reach what lies behind it.
            l.RaycastTarget = false;
            var button = runtime.CreateObject("Button", row);
            button.AddComponent<RectTransform>().SizeDelta = new Vector2(80, 80);
            var bi = button.AddComponent<Image>();
            bi.Shape = ImageShape.Circle;
            button.AddComponent<Button>();
            count += 5;
        }
        return count;
    }
}
