using Stackyard.Engine.Audio;
using Stackyard.Game.Core;

namespace Stackyard.Game.Content.Sound;

/// <summary>The sound record: one info per sound type, its clip registered with the run's audio.</summary>
public static class SoundDataContent
{
    public static SoundData Create(IAudio audio)
    {
        var data = new SoundData();
        foreach (var (type, clip) in SoundClips.Clips)
        {
            audio.RegisterClip(clip);
            data.infos.Add(Info(type, clip));
        }
        return data;
    }

    private static SoundInfo Info(SoundType type, AudioClip clip) => type switch
    {
        SoundType.BackgroundMusic => new SoundInfo { key = type, clip = clip, category = SoundCategory.Music, volume = 0.45f, isLoop = true, allowMultiple = false },
        // Stacks of boxes move fast; a few overlapping pops are fine but they are kept quieter than the rest.
        SoundType.BoxAdd or SoundType.BoxAdd2 => new SoundInfo { key = type, clip = clip, volume = 0.55f },
        SoundType.Click => new SoundInfo { key = type, clip = clip, volume = 0.7f },
        SoundType.ZoneOpen or SoundType.Upgrade => new SoundInfo { key = type, clip = clip, volume = 0.9f, allowMultiple = false },
        SoundType.Cash => new SoundInfo { key = type, clip = clip, volume = 0.8f },
        _ => new SoundInfo { key = type, clip = clip, volume = 0.75f, allowMultiple = false },
    };
}
