/*
 * Checks that a clip built from a synthesis function runs it on the first read of Samples, keeps
 * the result, and throws when the array's length differs from the declared one.
 */
using Stackyard.Engine.Audio;
using Xunit;

namespace Stackyard.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_synthesised_clip_is_made_once_and_only_when_its_samples_are_read()
    {
        var made = 0;
        var clip = new AudioClip("pop", 3, () => { made++; return new short[] { 1, 2, 3 }; }, 22050);
        // Duration follows from the declared 3 samples at 22050 a second, so reading it leaves the
        // clip unmade.
        Assert.Equal(3f / 22050, clip.Duration);
        Assert.False(clip.IsMade);
        Assert.Equal(0, made);
        Assert.Equal(3, clip.Samples.Length);
        Assert.Equal(3, clip.Samples.Length);
        Assert.Equal(1, made);
        Assert.True(clip.IsMade);
    }

    [Fact]
    public void A_synthesis_that_disagrees_with_the_declared_length_fails_when_made()
    {
        var clip = new AudioClip("pop", 4, () => new short[] { 1, 2, 3 }, 22050);
        Assert.Throws<InvalidOperationException>(() => clip.Samples);
    }
}
