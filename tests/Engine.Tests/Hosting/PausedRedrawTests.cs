using Stackyard.Engine.Hosting;

namespace Stackyard.Engine.Tests.Hosting;

/// <summary>A paused window is drawn when the pause begins and then twice a second, not sixty times.</summary>
public class PausedRedrawTests
{
    [Fact]
    public void A_paused_second_of_sixty_passes_draws_twice_and_a_running_one_every_pass()
    {
        var redraw = new PausedRedraw();
        int Draws(bool paused, double from)
        {
            var n = 0;
            for (var i = 0; i < 60; i++) n += redraw.ShouldDraw(paused, from + i / 60.0) ? 1 : 0;
            return n;
        }

        Assert.Equal(60, Draws(paused: false, 0));
        Assert.Equal(2, Draws(paused: true, 1));
        Assert.Equal(60, Draws(paused: false, 2));
        // A new pause draws at once again.
        Assert.True(redraw.ShouldDraw(true, 3.01));
        Assert.False(redraw.ShouldDraw(true, 3.02));
    }
}
