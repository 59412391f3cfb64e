/*
 * Turns a run's input frames into small JSON objects and back, each one coded as a difference from
 * the frame before it. Write and Read are mirror images: a frame only reads back correctly when
 * Read is given the same previous frame that Write had. ReplayRecorder and ReplayFile therefore
 * both start from a new InputFrame and pass each frame on as the base of the next. The field names
 * in the two methods must stay in step, because Read refuses a name it does not know. Values of
 * the wrong kind end in a FormatException, which ReplayFile reports with the line number.
 */
using System.Numerics;
using System.Text.Json;
using Stackyard.Engine.Input;

namespace Stackyard.Launch;

/// <summary>
/// One recorded frame as one JSON object holding only what differs from the frame before it (an unchanged frame is
/// "{}"); the press and release flags, the keys pressed and the text typed belong to their frame alone. Floats are
/// written in their shortest exact form, so a frame reads back bit for bit.
/// </summary>
public static class InputFrameJson
{
    public static void Write(Utf8JsonWriter w, InputFrame frame, InputFrame previous)
    {
        w.WriteStartObject();
        if (frame.Delta != previous.Delta) w.WriteNumber("dt", frame.Delta);
        if (frame.PointerPosition != previous.PointerPosition) WriteVector(w, "p", frame.PointerPosition);
        if (frame.PointerHeld != previous.PointerHeld) w.WriteBoolean("h", frame.PointerHeld);
        // The one-frame fields are tested on their own, not against the previous frame, because
        // Read clears them first; two presses in a row must both be written.
        if (frame.PointerPressed) w.WriteBoolean("down", true);
        if (frame.PointerReleased) w.WriteBoolean("up", true);
        if (frame.MoveAxis != previous.MoveAxis) WriteVector(w, "axis", frame.MoveAxis);
        if (frame.ScreenSize != previous.ScreenSize) WriteVector(w, "screen", frame.ScreenSize);
        if (frame.WindowFocused != previous.WindowFocused) w.WriteBoolean("focus", frame.WindowFocused);
        if (frame.OtherButtonHeld != previous.OtherButtonHeld) w.WriteBoolean("other", frame.OtherButtonHeld);
        // Keys are compared in order, and a list that became empty is written as [], without which
        // Read would keep the old keys held.
        if (!frame.HeldKeys.SequenceEqual(previous.HeldKeys)) WriteStrings(w, "keys", frame.HeldKeys);
        if (frame.PressedKeys.Count > 0) WriteStrings(w, "pressed", frame.PressedKeys);
        if (frame.Typed.Length > 0) w.WriteString("typed", frame.Typed);
        w.WriteEndObject();
    }

    /// <summary>The frame written over <paramref name="previous"/>; a <see cref="FormatException"/> for anything else.</summary>
    public static InputFrame Read(JsonElement e, InputFrame previous)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException("a frame is not a JSON object");
        // Held state carries over while one-frame state is cleared: after a frame with "h" and
        // "down" true, "{}" gives a pointer still held but not pressed again.
        var frame = previous with
        {
            PointerPressed = false,
            PointerReleased = false,
            PressedKeys = Array.Empty<string>(),
            Typed = "",
        };
        // Each field replaces its value in turn, so the last one wins if a name is repeated.
        foreach (var p in e.EnumerateObject())
        {
            frame = p.Name switch
            {
                "dt" => frame with { Delta = Float(p.Value) },
                "p" => frame with { PointerPosition = Vector(p.Value) },
                "h" => frame with { PointerHeld = Bool(p.Value) },
                "down" => frame with { PointerPressed = Bool(p.Value) },
                "up" => frame with { PointerReleased = Bool(p.Value) },
                "axis" => frame with { MoveAxis = Vector(p.Value) },
                "screen" => frame with { ScreenSize = Vector(p.Value) },
                "focus" => frame with { WindowFocused = Bool(p.Value) },
                "other" => frame with { OtherButtonHeld = Bool(p.Value) },
                "keys" => frame with { HeldKeys = Strings(p.Value) },
                "pressed" => frame with { PressedKeys = Strings(p.Value) },
                "typed" => frame with { Typed = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : throw new FormatException("typed text is not a string") },
                _ => throw new FormatException($"unknown frame field '{p.Name}'"),
            };
        }
        return frame;
    }

    private static void WriteVector(Utf8JsonWriter w, string name, Vector2 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(v.X);
        w.WriteNumberValue(v.Y);
        w.WriteEndArray();
    }

    private static void WriteStrings(Utf8JsonWriter w, string name, IReadOnlyList<string> values)
    {
        w.WriteStartArray(name);
        foreach (var v in values) w.WriteStringValue(v);
        w.WriteEndArray();
    }

    /// <summary>
    /// The kind is checked first because TryGetSingle throws on anything but a number; the finite
    /// check catches a value such as 1e40, which can parse as infinity.
    /// </summary>
    private static float Float(JsonElement e) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var f) && float.IsFinite(f) ? f : throw new FormatException("a number is not a finite float");

    private static bool Bool(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException("a flag is not true or false"),
    };

    /// <summary>
    /// Exactly two numbers are accepted, so [1,2,3] is refused rather than cut short.
    /// </summary>
    private static Vector2 Vector(JsonElement e) =>
        e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 2
            ? new Vector2(Float(e[0]), Float(e[1]))
            : throw new FormatException("a vector is not two numbers");

    /// <summary>
    /// ToArray copies the strings out at once, since the caller disposes the JSON document as soon
    /// as the line is done.
    /// </summary>
    private static string[] Strings(JsonElement e) =>
        e.ValueKind == JsonValueKind.Array
            ? e.EnumerateArray().Select(s => s.ValueKind == JsonValueKind.String ? s.GetString()! : throw new FormatException("a key name is not a string")).ToArray()
            : throw new FormatException("a key list is not an array");
}
