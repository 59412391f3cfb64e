/*
 * Holds the settings SoundService reads to decide whether a sound may start, and SoundWrapper
 * copies to play it.
 */
using Stackyard.Engine.Audio;

namespace Stackyard.Game.Core;

/// <summary>One sound of the game as the designers set it up.</summary>
public sealed class SoundInfo
{
    public SoundType key;
    public SoundCategory category = SoundCategory.Sound;
    public AudioClip? clip;
    public float volume = 1f;
    public bool isLoop;
    /// <summary>
    /// When false, SoundService.Play returns null while a sound of this type is still listed as
    /// active.
    /// </summary>
    public bool allowMultiple = true;

    public SoundType SoundType => key;
    public SoundCategory Category => category;
    public AudioClip? Clip => clip;
    public float Volume => volume;
    public bool IsLoop => isLoop;
    public bool AllowMultiple => allowMultiple;
}
