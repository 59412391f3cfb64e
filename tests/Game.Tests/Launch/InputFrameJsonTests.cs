/*
 * Checks the JSON form of input frames, in which a frame is written as its difference from the one
 * before. The round trip feeds each decoded frame into the next read, as playing a recording must,
 * so an error in one frame would carry into those after it. Frames are compared through Describe,
 * which turns their fields into one string.
 */
using System.Numerics;
using System.Text.Json;
using Stackyard.Engine.Input;
using Stackyard.Launch;

namespace Stackyard.Game.Tests.Launch;

public class InputFrameJsonTests
{
    /// <summary>
    /// Order matters: the first two frames are equal and give the empty difference, while the last
    /// drops the released pointer, typed text and lost focus of the one before, so returning to a
    /// default has to be written too.
    /// </summary>
    private static readonly InputFrame[] Frames =
    {
        new() { Delta = 1f / 60f },
        new() { Delta = 1f / 60f },
        new() { Delta = 0.0173911f, PointerPosition = new Vector2(270.33334f, 1e-7f), PointerHeld = true, PointerPressed = true },
        new() { Delta = 0.0173911f, PointerPosition = new Vector2(270.33334f, 1e-7f), PointerHeld = true, MoveAxis = new Vector2(-0.70710677f, 0.70710677f), HeldKeys = new[] { "F5", "Space" }, PressedKeys = new[] { "F5" } },
        new() { Delta = 0.1f, PointerReleased = true, WindowFocused = false, OtherButtonHeld = true, ScreenSize = new Vector2(1152, 2048), Typed = "`level 3\"é\\" },
        new() { Delta = 0.1f, ScreenSize = new Vector2(1152, 2048) },
    };

    [Fact]
    public void FramesReadBackBitForBitFromTheirDifferences()
    {
        var previous = new InputFrame();
        var read = new InputFrame();
        foreach (var frame in Frames)
        {
            using var ms = new MemoryStream();
            using (var w = new Utf8JsonWriter(ms)) InputFrameJson.Write(w, frame, previous);
            using var doc = JsonDocument.Parse(ms.ToArray());
            read = InputFrameJson.Read(doc.RootElement, read);
            Assert.Equal(Describe(frame), Describe(read));
            previous = frame;
        }
    }

    [Fact]
    public void AnUnchangedFrameIsAnEmptyObject()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms)) InputFrameJson.Write(w, Frames[1], Frames[0]);
        Assert.Equal("{}", System.Text.Encoding.UTF8.GetString(ms.ToArray()));
    }

    /// <summary>
    /// Delta is compared by its bits and the coordinates in round-trip format, so a value that is
    /// merely close fails. Key lists are joined so that their contents are compared, not their
    /// references.
    /// </summary>
    private static string Describe(InputFrame f) =>
        string.Join("|", BitConverter.SingleToInt32Bits(f.Delta), f.PointerPosition.X.ToString("R"), f.PointerPosition.Y.ToString("R"),
            f.PointerHeld, f.PointerPressed, f.PointerReleased, f.MoveAxis.X.ToString("R"), f.MoveAxis.Y.ToString("R"), f.ScreenSize,
            f.WindowFocused, f.OtherButtonHeld, string.Join(",", f.HeldKeys), string.Join(",", f.PressedKeys), f.Typed);
}
