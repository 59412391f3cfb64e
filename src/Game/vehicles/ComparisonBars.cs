using Stackyard.Engine.Ui;

namespace Stackyard.Game.Vehicles;

/// <summary>
/// One stat of a vehicle compared with the current character: the base bar, and behind it a yellow bar reaching to
/// a better offer or a red bar reaching to the current value that a worse offer would lose.
/// </summary>
public sealed class ComparisonBars
{
    public List<Image> fillImage = new();
    public List<Image> fillImageYellow = new();
    public List<Image> fillImageRed = new();

    public void Set(float offered, float current)
    {
        var worse = offered < current;
        Fill(fillImage, worse ? offered : current);
        Fill(fillImageRed, current);
        Fill(fillImageYellow, offered);
        foreach (var red in fillImageRed) red.Object.SetActive(worse);
        foreach (var yellow in fillImageYellow) yellow.Object.SetActive(!worse);
    }

    private static void Fill(List<Image> bars, float fraction)
    {
        foreach (var bar in bars) bar.FillAmount = Math.Clamp(fraction, 0f, 1f);
    }
}
