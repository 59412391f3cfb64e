/*
 * Tests how Label splits rich text into runs, and when it does that work again. Setting Text or
 * calling SetNumber updates the label; the tests then read Runs, the UTF-8 buffer they point into,
 * and Version, which shows whether anything changed.
 */
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Ui;

namespace Stackyard.Engine.Tests.Ui;

public class LabelTests
{
    /// <summary>
    /// Start and Length count bytes in the label's UTF-8 buffer, not characters.
    /// </summary>
    private static string RunText(Label l, LabelRun r) => System.Text.Encoding.UTF8.GetString(l.Utf8, r.Start, r.Length);

    [Fact]
    public void Rich_text_tags_split_runs_with_colour_size_and_lines()
    {
        using var f = new UiFixture();
        var l = f.Root.AddComponent<Label>();
        l.Text = "Get <color=#FF8A3D>250</color> <size=80><b>coins</b></size>\nnow <oops> <color=bad>x</color>";
        var runs = l.Runs.ToArray();
        // The bold tags vanish without leaving a run, the unknown tag stays as text, and the line
        // break ends a run without being part of one.
        Assert.Equal(new[] { "Get ", "250", " ", "coins", "now <oops> ", "x" }, runs.Select(r => RunText(l, r)));
        Assert.True(runs[1].HasColor);
        Assert.Equal(Color.FromHex("#FF8A3D"), runs[1].Color);
        Assert.False(runs[2].HasColor);
        Assert.Equal(80f, runs[3].Size);
        Assert.Equal(1, runs[4].Line);
        Assert.False(runs[5].HasColor); // an unreadable colour is ignored, its closing tag too
        Assert.Equal(2, l.LineCount);
        // A zero byte follows each run in the buffer, so a run can be read as a zero-terminated
        // string.
        foreach (var r in runs) Assert.Equal(0, l.Utf8[r.Start + r.Length]);
    }

    [Fact]
    public void Unchanged_text_and_numbers_neither_reparse_nor_allocate()
    {
        using var f = new UiFixture();
        var l = f.Root.AddComponent<Label>();
        l.SetNumber(12345);
        Assert.Equal("12345", l.Text);
        var version = l.Version;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            // Number and text are compared with what the label already shows, so switching between
            // the two ways of setting it counts as no change.
            l.SetNumber(12345);
            l.Text = "12345";
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(version, l.Version);
        l.SetNumber(-7);
        Assert.Equal("-7", l.Text);
        Assert.Equal(version + 1, l.Version);
    }
}
