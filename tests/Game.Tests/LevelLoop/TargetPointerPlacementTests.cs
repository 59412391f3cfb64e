/*
 * Checks the geometry that puts a pointer at the screen's edge towards a target out of view, using
 * plain vectors without a booted game. Positions are in canvas units around a centre, while the
 * on-screen test takes viewport values from 0 to 1 with the borders included.
 */
using System.Numerics;
using Stackyard.Game.Ui.Screens;

namespace Stackyard.Game.Tests.LevelLoop;

public class TargetPointerPlacementTests
{
    /// <summary>
    /// A size, not a corner: centred on zero it spans -500 to 500 across and -900 to 900 down,
    /// which is where the expected edge points come from.
    /// </summary>
    private static readonly Vector2 Area = new(1000, 1800);
    private const float PointerWidth = 100f;

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1f, 1f, true)]
    [InlineData(0f, 1f, true)]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(-0.001f, 0.5f, false)]
    [InlineData(1.001f, 0.5f, false)]
    [InlineData(0.5f, -0.2f, false)]
    [InlineData(0.5f, 1.5f, false)]
    public void ViewportEdgesCountAsOnScreen(float x, float y, bool onScreen) =>
        Assert.Equal(onScreen, TargetPointerPlacement.IsOnScreen(new Vector2(x, y)));

    // player at the centre; target far off in a direction; expected edge point before the inset and the angle
    [Theory]
    [InlineData(5000f, 0f, 500f, 0f, 0f)]        // right, level with the player
    [InlineData(-5000f, 0f, -500f, 0f, 180f)]    // left
    [InlineData(0f, -5000f, 0f, -900f, -90f)]    // up the screen (y down)
    [InlineData(0f, 5000f, 0f, 900f, 90f)]       // down
    [InlineData(5000f, 5000f, 500f, 500f, 45f)]  // diagonal leaves through the right edge first
    public void PointerSitsOnTheNearestEdgeTowardsTheTarget(float tx, float ty, float ex, float ey, float angle)
    {
        Assert.True(TargetPointerPlacement.TryPlace(Vector2.Zero, new Vector2(tx, ty), Vector2.Zero, Area, PointerWidth,
            out var position, out var rotation));
        Assert.Equal(angle, rotation, 3);
        var edge = new Vector2(ex, ey);
        // The pointer is pulled back from the edge towards the centre by 0.7 of its width, here 70
        // units, so the case that crosses at (500, 0) expects (430, 0).
        var expected = edge - Vector2.Normalize(edge) * 0.7f * PointerWidth;
        Assert.Equal(expected.X, position.X, 2);
        Assert.Equal(expected.Y, position.Y, 2);
    }

    [Fact]
    public void AnOffCentreAreaAndPlayerStillGiveAPointOnTheAreaEdge()
    {
        var center = new Vector2(0, 100);
        // The centre at y 100 moves the upper edge to 100 - 900 = -800. Player and target share x
        // 200, so the line between them crosses at (200, -800).
        Assert.True(TargetPointerPlacement.TryNearestEdgeCrossing(new Vector2(200, 300), new Vector2(200, -4000), center, Area, out var crossing));
        Assert.Equal(200f, crossing.X, 3);
        Assert.Equal(100f - 900f, crossing.Y, 3);
    }

    /// <summary>
    /// A line that stays inside meets no edge, so the result is false and there is no position to
    /// use.
    /// </summary>
    [Fact]
    public void NoCrossingWhenBothEndsAreInsideTheArea() =>
        Assert.False(TargetPointerPlacement.TryPlace(Vector2.Zero, new Vector2(10, 10), Vector2.Zero, Area, PointerWidth, out _, out _));

    [Fact]
    public void ViewportMapsToCentredCanvasCoordinates()
    {
        var canvas = new Vector2(1080, 1920);
        Assert.Equal(new Vector2(-540, -960), TargetPointerPlacement.ViewportToCanvas(Vector2.Zero, canvas));
        Assert.Equal(new Vector2(540, 960), TargetPointerPlacement.ViewportToCanvas(Vector2.One, canvas));
        Assert.Equal(Vector2.Zero, TargetPointerPlacement.ViewportToCanvas(new Vector2(0.5f), canvas));
    }
}
