/*
 * Synthesises sound by adding voices into one float buffer. Buffer allocates silence, then Tone,
 * Whoosh and Tick add their samples on top in any order, and ToPcm comes last to scale the
 * finished mix to 16-bit. Starts must not be negative; whatever runs past the buffer's end is cut
 * off.
 */
namespace Stackyard.Game.Content.Sound;

/// <summary>Small additive synthesis helpers writing into a float buffer (mono, -1..1 before mixing down).</summary>
internal static class ToneSynth
{
    public const int SampleRate = 22050;

    /// <summary>
    /// Rounds up, while the voices truncate their counts: 0.05 s is 1102.5 samples, so the buffer
    /// gets 1103 and the tone 1102.
    /// </summary>
    public static int Length(float seconds) => (int)MathF.Ceiling(seconds * SampleRate);

    public static float[] Buffer(float seconds) => new float[Length(seconds)];

    /// <summary>
    /// Equal temperament: 12 semitones double the pitch, so -12 gives 220 Hz and 3 about 523 Hz.
    /// </summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>A tone gliding from one pitch to another, with a short attack and an exponential decay.</summary>
    public static void Tone(float[] buf, float start, float length, float fromHz, float toHz, float gain,
        float decay = 6f, float attack = 0.004f, Wave wave = Wave.Sine)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        var phase = 0.0;
        for (var i = 0; i < count && first + i < buf.Length; i++)
        {
            var t = (float)i / SampleRate;
            var k = (float)i / count;
            var hz = fromHz + (toHz - fromHz) * k;
            // Summing the phase step by step keeps the wave continuous while hz changes;
            // multiplying the current hz by t would bend the glide past toHz.
            phase += hz / SampleRate;
            // The cubic factor brings the end to nearly zero, avoiding a click. Attack must be
            // above zero, or the first sample is 0/0.
            var env = MathF.Min(1f, t / attack) * MathF.Exp(-decay * t) * (1f - k * k * k);
            buf[first + i] += gain * env * Shape(wave, (float)(phase % 1.0));
        }
    }

    /// <summary>Noise through a moving one-pole low-pass: a whoosh when the cutoff rises and falls.</summary>
    public static void Whoosh(float[] buf, float start, float length, float gain, uint seed)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(length * SampleRate);
        // Xorshift never leaves zero, so the low bit is forced on; seeds 16 and 17 therefore sound
        // alike.
        var state = seed | 1u;
        var low = 0f;
        for (var i = 0; i < count && first + i < buf.Length; i++)
        {
            var k = (float)i / count;
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var noise = (state / (float)uint.MaxValue) * 2f - 1f;
            // The cutoff moves from 0.02 up to 0.27 midway and back.
            var cutoff = 0.02f + 0.25f * MathF.Sin(MathF.PI * k);
            low += cutoff * (noise - low);
            buf[first + i] += gain * MathF.Sin(MathF.PI * k) * low;
        }
    }

    /// <summary>A short filtered noise tick (a soft hi-hat).</summary>
    public static void Tick(float[] buf, float start, float gain, uint seed)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(0.03f * SampleRate);
        var state = seed | 1u;
        var prev = 0f;
        for (var i = 0; i < count && first + i < buf.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var noise = (state / (float)uint.MaxValue) * 2f - 1f;
            // Subtracting the previous sample removes the lows and leaves a bright hiss.
            var high = noise - prev;
            prev = noise;
            buf[first + i] += gain * MathF.Exp(-120f * i / SampleRate) * high;
        }
    }

    public static short[] ToPcm(float[] buf, float peak)
    {
        // The small floor keeps a silent buffer from dividing by zero.
        var max = 1e-6f;
        foreach (var s in buf) max = MathF.Max(max, MathF.Abs(s));
        var scale = peak / max;
        var pcm = new short[buf.Length];
        for (var i = 0; i < buf.Length; i++) pcm[i] = (short)Math.Clamp(buf[i] * scale * short.MaxValue, short.MinValue, short.MaxValue);
        return pcm;
    }

    /// <summary>
    /// Expects p in 0..1. Bell's partials can exceed 1, which ToPcm's scaling absorbs.
    /// </summary>
    private static float Shape(Wave wave, float p) => wave switch
    {
        Wave.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
        Wave.SoftSquare => MathF.Tanh(4f * MathF.Sin(2f * MathF.PI * p)) * 0.8f,
        Wave.Bell => MathF.Sin(2f * MathF.PI * p) + 0.35f * MathF.Sin(4f * MathF.PI * p) + 0.15f * MathF.Sin(6f * MathF.PI * p),
        _ => MathF.Sin(2f * MathF.PI * p),
    };

    public enum Wave { Sine, Triangle, SoftSquare, Bell }
}
