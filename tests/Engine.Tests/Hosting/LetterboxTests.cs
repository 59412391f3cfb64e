/*
 * Checks that Letterbox.Fit centres a 9:16 view in the window and that ToGame turns window pixels
 * into view pixels.
 */
using System.Numerics;
using Stackyard.Engine.Hosting;

namespace Stackyard.Engine.Tests.Hosting;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // exact portrait
    [InlineData(1080, 960, 270, 0, 540, 960)]   // landscape: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)]   // taller: bars top and bottom
    [InlineData(0, 0, 0, 0, 1, 1)]              // minimised: never zero
    public void Fits_the_portrait_view_centred(int w, int h, float x, float y, float bw, float bh)
    {
        var box = Letterbox.Fit(w, h, 9f / 16f);
        Assert.Equal(new Letterbox(x, y, bw, bh), box);
    }

    [Fact]
    public void Maps_window_pixels_into_the_view()
    {
        var box = Letterbox.Fit(1080, 960, 9f / 16f);
        // The view is 540 wide, leaving bars of (1080 - 540) / 2 = 270, so x becomes 280 - 270 =
        // 10.
        Assert.Equal(new Vector2(10, 20), box.ToGame(new Vector2(280, 20)));
    }
}
