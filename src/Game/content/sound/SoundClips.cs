using Stackyard.Engine.Audio;
using Stackyard.Game.Core;
using static Stackyard.Game.Content.Sound.ToneSynth;

namespace Stackyard.Game.Content.Sound;

/// <summary>
/// Every sound of the game, synthesised the first time it is played: light pops for boxes, a sparkle for opening zones, a whoosh
/// for upgrades, a coin for cash, chimes for customers and a cheerful looping tune. Made once per process.
/// </summary>
public static class SoundClips
{
    private const float ChimeSeconds = 0.45f;
    private const float MusicBeat = 60f / 128f;
    private const int MusicBars = 8;

    private static readonly Lazy<IReadOnlyDictionary<SoundType, AudioClip>> All = new(Build);

    public static IReadOnlyDictionary<SoundType, AudioClip> Clips => All.Value;

    public static string ClipName(SoundType type) => "sound/" + type;

    private static IReadOnlyDictionary<SoundType, AudioClip> Build()
    {
        var clips = new Dictionary<SoundType, AudioClip>
        {
            [SoundType.BoxAdd] = Clip(SoundType.BoxAdd, 0.12f, BoxAdd, 0.75f),
            [SoundType.BoxAdd2] = Clip(SoundType.BoxAdd2, 0.14f, BoxAdd2, 0.75f),
            [SoundType.ZoneOpen] = Clip(SoundType.ZoneOpen, 0.7f, ZoneOpen, 0.8f),
            [SoundType.Upgrade] = Clip(SoundType.Upgrade, 0.6f, Upgrade, 0.8f),
            [SoundType.Click] = Clip(SoundType.Click, 0.05f, Click, 0.6f),
            [SoundType.Cash] = Clip(SoundType.Cash, 0.42f, Cash, 0.75f),
            [SoundType.ClientApproach1] = Clip(SoundType.ClientApproach1, ChimeSeconds, b => Chime(b, 7, 3), 0.7f),
            [SoundType.ClientApproach2] = Clip(SoundType.ClientApproach2, ChimeSeconds, b => Chime(b, 10, 7), 0.7f),
            [SoundType.ClientApproach3] = Clip(SoundType.ClientApproach3, ChimeSeconds, b => Chime(b, 3, 10), 0.7f),
            [SoundType.BackgroundMusic] = Clip(SoundType.BackgroundMusic, MusicBars * 4 * MusicBeat, Music, 0.55f),
        };
        return clips;
    }

    // The length is fixed before the synthesis so a playback can be timed without making the samples.
    private static AudioClip Clip(SoundType type, float seconds, Action<float[]> synthesise, float peak) =>
        new(ClipName(type), Length(seconds), () =>
        {
            var b = Buffer(seconds);
            synthesise(b);
            return ToPcm(b, peak);
        }, SampleRate);

    // A box leaves a pile: a quick rising pop.
    private static void BoxAdd(float[] b)
    {
        Tone(b, 0, 0.12f, 520, 900, 1f, decay: 30f);
        Tone(b, 0, 0.06f, 1040, 1800, 0.25f, decay: 50f);
    }

    // A box lands: a rounder, falling knock.
    private static void BoxAdd2(float[] b)
    {
        Tone(b, 0, 0.14f, 340, 190, 1f, decay: 28f, wave: Wave.Triangle);
        Tone(b, 0, 0.05f, 900, 700, 0.2f, decay: 60f);
    }

    // A zone opens: a bright arpeggio up to the octave.
    private static void ZoneOpen(float[] b)
    {
        int[] notes = { 3, 7, 10, 15 };
        for (var i = 0; i < notes.Length; i++)
            Tone(b, i * 0.08f, 0.7f - i * 0.08f, Note(notes[i]), Note(notes[i]), 0.8f, decay: 5f, wave: Wave.Bell);
    }

    // An upgrade: a whoosh under a rising sweep that ends on a bell.
    private static void Upgrade(float[] b)
    {
        Whoosh(b, 0, 0.45f, 1.2f, 0x5eed1u);
        Tone(b, 0.02f, 0.35f, Note(-5), Note(10), 0.45f, decay: 3f, wave: Wave.Triangle);
        Tone(b, 0.33f, 0.27f, Note(15), Note(15), 0.6f, decay: 9f, wave: Wave.Bell);
    }

    // A button: a tiny high tick.
    private static void Click(float[] b)
    {
        Tone(b, 0, 0.05f, 1900, 1500, 1f, decay: 90f, attack: 0.001f);
    }

    // Cash: the two-note coin.
    private static void Cash(float[] b)
    {
        Tone(b, 0, 0.08f, Note(2), Note(2), 0.7f, decay: 4f, wave: Wave.SoftSquare);
        Tone(b, 0.08f, 0.34f, Note(19), Note(19), 0.7f, decay: 9f, wave: Wave.SoftSquare);
    }

    // A customer arrives: a friendly two-note chime, each customer sound on its own pitches.
    private static void Chime(float[] b, int first, int second)
    {
        Tone(b, 0, 0.3f, Note(first), Note(first), 0.7f, decay: 8f, wave: Wave.Bell);
        Tone(b, 0.12f, 0.33f, Note(second), Note(second), 0.7f, decay: 7f, wave: Wave.Bell);
    }

    // A 15 s loop at 128 bpm over C G Am F twice: bass, off-beat chords, a pentatonic tune, kick and ticks.
    // Every note ends before the loop does, so the seam is clean.
    private static void Music(float[] b)
    {
        const float beat = MusicBeat;
        const int bars = MusicBars;
        int[] roots = { -21, -26, -24, -28 };
        int[][] chords = { new[] { -9, -5, -2 }, new[] { -14, -10, -7 }, new[] { -12, -9, -5 }, new[] { -16, -12, -9 } };
        (float At, int Note, float Beats)[][] tune =
        {
            new[] { (0f, 7, 1f), (1f, 10, 0.5f), (1.5f, 12, 0.5f), (2f, 10, 1f), (3f, 7, 1f) },
            new[] { (0f, 5, 0.5f), (0.5f, 7, 0.5f), (1f, 5, 1f), (2f, 2, 1f), (3f, -2, 1f) },
            new[] { (0f, 3, 1f), (1f, 7, 1f), (2f, 12, 0.5f), (2.5f, 10, 0.5f), (3f, 7, 1f) },
            new[] { (0f, 8, 1f), (1f, 7, 1f), (2f, 3, 1f), (3f, 0, 1f) },
            new[] { (0f, 7, 0.5f), (0.5f, 10, 0.5f), (1f, 12, 1f), (2f, 15, 1f), (3f, 12, 1f) },
            new[] { (0f, 10, 1f), (1f, 7, 0.5f), (1.5f, 5, 0.5f), (2f, 2, 1f), (3f, 5, 1f) },
            new[] { (0f, 3, 0.5f), (0.5f, 7, 0.5f), (1f, 12, 1f), (2f, 10, 1f), (3f, 7, 1f) },
            new[] { (0f, 12, 1f), (1f, 10, 1f), (2f, 7, 1f), (3f, 5, 0.95f) },
        };
        uint seed = 17;
        for (var bar = 0; bar < bars; bar++)
        {
            var barStart = bar * 4 * beat;
            var chord = bar % 4;
            var root = Note(roots[chord]);
            foreach (var at in new[] { 0f, 2f, 3.5f })
            {
                var len = (at == 3.5f ? 0.5f : 1.4f) * beat;
                Tone(b, barStart + at * beat, len, root, root, 0.5f, decay: 3f, wave: Wave.Triangle);
                Tone(b, barStart + at * beat, len, root * 2, root * 2, 0.15f, decay: 4f);
            }
            for (var k = 0; k < 4; k++)
            {
                Tone(b, barStart + k * beat, 0.12f, 110, 45, 0.55f, decay: 25f, attack: 0.002f);
                foreach (var n in chords[chord])
                    Tone(b, barStart + (k + 0.5f) * beat, 0.22f, Note(n), Note(n), 0.12f, decay: 12f, wave: Wave.Triangle);
            }
            for (var e = 0; e < 8; e++) Tick(b, barStart + e * beat * 0.5f, e % 2 == 1 ? 0.16f : 0.08f, seed++ * 2654435761u);
            foreach (var (at, note, beats) in tune[bar])
            {
                var hz = Note(note);
                Tone(b, barStart + at * beat, beats * beat, hz, hz, 0.32f, decay: 4f, attack: 0.006f, wave: Wave.Bell);
            }
        }
    }
}
