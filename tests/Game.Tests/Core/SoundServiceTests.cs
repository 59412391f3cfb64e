/*
 * Drives SoundService on a bare runtime with SilentAudio, which records plays and music without an
 * audio device. The constructor prepares a persistent root object; Service() then builds the
 * service under test over it, with either the game's real sound data or a small table made for the
 * test. Frames moves time on by 1/60 s a frame, and that is what lets sounds finish, stops take
 * effect and finished objects return for reuse. The tests read the outcome from ActiveCount, from
 * the audio recorder and from the children of the root.
 */
using Stackyard.Engine;
using Stackyard.Engine.Audio;
using Stackyard.Engine.Storage;
using Stackyard.Game.Boxes;
using Stackyard.Game.Character;
using Stackyard.Game.Content;
using Stackyard.Game.Content.Sound;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;

namespace Stackyard.Game.Tests.Core;

public class SoundServiceTests : IDisposable
{
    private readonly TestRun _run = new();
    private readonly KeyValueStore _store;
    private readonly SilentAudio _audio;
    private readonly EngineRuntime _runtime;
    private readonly Stackyard.Engine.Scenes.SceneObject _root;

    public SoundServiceTests()
    {
        _runtime = _run.Runtime;
        _store = _run.Store;
        _audio = _run.Audio;
        CorePrefabs.Register(_runtime.Prefabs);
        _root = _runtime.CreateObject("GameManager");
        _root.MarkPersistent();
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Every call makes a new service over the same runtime, store and root. A second call within a
    /// test thus acts like a restart that reads the switches saved by the first.
    /// </summary>
    private SoundService Service(SoundData? data = null) =>
        new(new TimeService(_runtime), data ?? SoundDataContent.Create(_audio), _runtime, _root);

    private void Frames(int n) => _run.Frames(n);

    [Fact]
    public void EverySoundTypeHasAClipAndTheMusicIsALoopOfEightToSixteenSeconds()
    {
        var data = SoundDataContent.Create(_audio);
        foreach (var type in Enum.GetValues<SoundType>().Where(t => t != SoundType.None))
        {
            var info = data.GetAudio(type);
            Assert.NotNull(info?.clip);
            Assert.True(info.clip.Samples.Length > 100, type.ToString());
            // Some sample must go beyond 3000 in the 16-bit range, so a clip that is nearly silent
            // fails. The cast to int is needed because Math.Abs throws for the lowest short,
            // -32768.
            Assert.Contains(info.clip.Samples, s => Math.Abs((int)s) > 3000);
            Assert.True(_audio.Clips.ContainsKey(info.clip.Name));
        }
        var music = data.GetAudio(SoundType.BackgroundMusic)!;
        // Length in seconds is samples divided by rate, for example 220500 / 22050 = 10. The cast
        // keeps the division from dropping the fraction.
        var seconds = (float)music.clip!.Samples.Length / music.clip.SampleRate;
        Assert.InRange(seconds, 8f, 16f);
        Assert.True(music.isLoop);
        Assert.Equal(SoundCategory.Music, music.category);
        Assert.All(data.infos.Where(i => i.key != SoundType.BackgroundMusic), i => Assert.Equal(SoundCategory.Sound, i.category));
    }

    [Fact]
    public void WithSoundOffAClickIsRefusedAndNothingIsCreated()
    {
        var sound = Service();
        sound.ChangeSoundAvailability(false);
        // Sounds live in objects under the root, so an unchanged child count shows that the
        // refusal came before anything was created.
        var before = _root.Transform.Children.Count;
        Assert.Null(sound.Play(SoundType.Click));
        Assert.Equal(before, _root.Transform.Children.Count);
        Assert.Empty(_audio.Played);
    }

    [Fact]
    public void WithMusicOffTheMusicPlaysMutedAndSwitchingOnRestoresItsVolume()
    {
        var sound = Service();
        sound.ChangeMusicAvailability(false);
        // Unlike a one-shot with sound off, music is started even when switched off, at volume 0.
        // Switching it on then only has to restore initialVolume and need not start the loop
        // again.
        var music = sound.Play(SoundType.BackgroundMusic);
        Assert.NotNull(music);
        Assert.True(music.IsPlaying);
        Assert.Equal(0f, _audio.MusicVolume);
        Assert.Same(_root, music.Object.Parent);
        sound.ChangeMusicAvailability(true);
        Assert.Equal(music.initialVolume, _audio.MusicVolume);
        Assert.True(music.initialVolume > 0);
        // Ten seconds of frames, after which the loop must still count as one active sound.
        Frames(600);
        Assert.Equal(1, sound.ActiveCount(SoundType.BackgroundMusic));
    }

    [Fact]
    public void InSilentAudioASynthesisedSoundPlaysForItsLengthWithoutEverBeingMade()
    {
        var data = new SoundData();
        // The length, 2205 samples at 22050 a second, is given apart from the function that makes
        // the samples, so the 0.1 s duration is known without calling it. That is about 6 frames:
        // still playing after 3, gone after 13. IsMade must stay false throughout.
        var clip = new AudioClip("u", 2205, () => new short[2205], 22050);
        data.infos.Add(new SoundInfo { key = SoundType.Upgrade, clip = clip, allowMultiple = false });
        var sound = Service(data);
        var playing = sound.Play(SoundType.Upgrade)!;
        Frames(3);
        Assert.True(playing.IsPlaying);
        Assert.Null(sound.Play(SoundType.Upgrade));
        Frames(10);
        Assert.Equal(0, sound.ActiveCount(SoundType.Upgrade));
        Assert.False(clip.IsMade);
    }

    [Fact]
    public void ASoundThatForbidsCopiesIsRefusedUntilTheFirstHasFinishedAndBeenCollected()
    {
        var data = new SoundData();
        // Real samples this time, again 0.1 s or about 6 frames. A second play is refused at once
        // and after 3 frames, and is allowed only when the finished sound has left the active
        // count.
        data.infos.Add(new SoundInfo { key = SoundType.Upgrade, clip = new AudioClip("u", new short[2205], 22050), allowMultiple = false });
        var sound = Service(data);
        Assert.NotNull(sound.Play(SoundType.Upgrade));
        Assert.Null(sound.Play(SoundType.Upgrade));
        Frames(3);
        Assert.Null(sound.Play(SoundType.Upgrade));
        Frames(10);
        Assert.Equal(0, sound.ActiveCount(SoundType.Upgrade));
        Assert.NotNull(sound.Play(SoundType.Upgrade));
    }

    [Fact]
    public void StopRemovesLiveSoundsAtTheNextUpdateAndSilencesTheMusic()
    {
        var sound = Service();
        var music = sound.Play(SoundType.BackgroundMusic)!;
        sound.Play(SoundType.Cash);
        sound.Play(SoundType.Cash);
        Assert.Equal(2, sound.ActiveCount(SoundType.Cash));
        // Stop only marks the sound. The audio still holds the music until the next update, which
        // destroys the object and silences it; the two Cash sounds keep counting as active.
        sound.Stop(SoundType.BackgroundMusic);
        Assert.NotNull(_audio.Music);
        Frames(1);
        Assert.Null(_audio.Music);
        Assert.True(music.Object.IsDestroyed);
        Assert.Equal(0, sound.ActiveCount(SoundType.BackgroundMusic));
        Assert.Equal(2, sound.ActiveCount(SoundType.Cash));
    }

    [Fact]
    public void AnOlderLoopGoingAwayDoesNotSilenceTheLoopThatReplacedIt()
    {
        var data = new SoundData();
        data.infos.Add(new SoundInfo { key = SoundType.BackgroundMusic, category = SoundCategory.Music, isLoop = true, clip = new AudioClip("m", new short[22050], 22050) });
        var sound = Service(data);
        var older = sound.Play(SoundType.BackgroundMusic)!;
        sound.Play(SoundType.BackgroundMusic);
        // The second Play has already taken over the music, so removing the first object must not
        // clear it. Were the clean-up to stop the music without checking who owns it, the
        // assertion would find none.
        older.Object.Destroy();
        Frames(2);
        Assert.Equal("m", _audio.Music);
    }

    [Fact]
    public void AFinishedOneShotIsPlayedAgainFromTheSameObjectAndRepeatedPlaysAllocateNothing()
    {
        var sound = Service();
        var first = sound.Play(SoundType.BoxAdd)!;
        // Two seconds, enough for the clip to end. The object is then kept, but inactive and
        // detached from the root.
        Frames(120);
        Assert.Equal(0, sound.ActiveCount(SoundType.BoxAdd));
        Assert.False(first.Object.ActiveInHierarchy);
        Assert.DoesNotContain(_root.Transform.Children, c => c.Object == first.Object);

        var again = sound.Play(SoundType.Cash)!;
        // Reuse crosses sound types: the object that played BoxAdd now plays Cash, so its type,
        // name, parent and active state must all be set afresh.
        Assert.Same(first, again);
        Assert.True(again.IsPlaying);
        Assert.Equal(SoundType.Cash, again.Type);
        Assert.Equal("Sound Cash", again.Object.Name);
        Assert.Same(_root, again.Object.Parent);
        Assert.True(again.Object.ActiveInHierarchy);
        Frames(120);

        var played = _audio.Played.Count;
        // Room for the recorded plays is reserved beforehand, otherwise growth of this list would
        // be counted as an allocation of the service.
        _audio.Played.Capacity = 1000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            sound.Play(SoundType.BoxAdd);
            // One second between plays lets each sound finish and return, so a single object can
            // serve all 20. If it were still playing, a new one would have to be created and the
            // byte count would rise.
            Frames(60);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(played + 20, _audio.Played.Count);
    }

    [Fact]
    public void ASoundStoppedAndFinishedInTheSameFrameIsReleasedOnce()
    {
        var sound = Service();
        var w = sound.Play(SoundType.Click)!;
        Frames(120);
        // Takes w back out of the reusable objects. The two stops that follow must release it only
        // once.
        sound.Play(SoundType.Click);
        sound.Stop(SoundType.Click);
        sound.Stop(SoundType.Click);
        Frames(1);
        var a = sound.Play(SoundType.Click)!;
        var b = sound.Play(SoundType.Click)!;
        // Had w been released twice, it would be handed out twice and a and b would be the same
        // object. The first play gets w and the second needs a new one.
        Assert.NotSame(a, b);
        Assert.Same(w, a);
        Assert.Equal(2, sound.ActiveCount(SoundType.Click));
    }

    /// <summary>
    /// With nothing stored both switches are on. Once a value exists, only 1 means on, so 2 and -1
    /// read as off like 0.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void SwitchReadsOnOnlyForAStoredOne(int? stored, bool on)
    {
        if (stored is not null)
        {
            // Written before the service is built, because the switches are expected to come from
            // the store at that point.
            _store.SetInt(SoundService.SoundEnabledKey, stored.Value);
            _store.SetInt(SoundService.MusicEnabledKey, stored.Value);
        }
        var sound = Service();
        Assert.Equal(on, sound.IsSoundEnabled);
        Assert.Equal(on, sound.IsMusicEnabled);
    }

    [Fact]
    public void SwitchesArePersistedAsOneOrZero()
    {
        var sound = Service();
        sound.ChangeSoundAvailability(false);
        sound.ChangeMusicAvailability(false);
        // The fallback of -1 tells a stored 0 from a key that was not written at all.
        Assert.Equal(0, _store.GetInt(SoundService.SoundEnabledKey, -1));
        Assert.Equal(0, _store.GetInt(SoundService.MusicEnabledKey, -1));
        sound.ChangeSoundAvailability(true);
        Assert.Equal(1, _store.GetInt(SoundService.SoundEnabledKey, -1));
        // Newly built services must see sound on and music off, so the values come from the store
        // and not from the first instance.
        Assert.True(Service().IsSoundEnabled);
        Assert.False(Service().IsMusicEnabled);
    }

    [Fact]
    public void PlayAtPositionNeedsARunningLevelAndAPointInView()
    {
        var sound = Service();
        var before = _audio.Played.Count;
        // No LevelCamera has been set yet, which stands for no running level, so the request is
        // dropped.
        sound.PlayAtPosition(SoundType.Cash, System.Numerics.Vector3.Zero);
        Assert.Equal(before, _audio.Played.Count);

        var cameraObject = _runtime.CreateObject("Camera");
        cameraObject.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Stackyard.Engine.Rendering.Camera>();
        sound.LevelCamera = () => camera;
        // The camera sits at z = -10 and the origin lies in front of it, so this plays. Of the
        // next two points, x = 500 is far off to the side and z = -20 is 10 units behind the
        // camera; neither may add to the played list.
        sound.PlayAtPosition(SoundType.Cash, new System.Numerics.Vector3(0, 0, 0));
        Assert.Equal(before + 1, _audio.Played.Count);
        sound.PlayAtPosition(SoundType.Cash, new System.Numerics.Vector3(500, 0, 0));
        sound.PlayAtPosition(SoundType.Cash, new System.Numerics.Vector3(0, 0, -20));
        Assert.Equal(before + 1, _audio.Played.Count);
    }

    [Fact]
    public void AMissingSoundIsWarnedAboutOnceAndPlaysNothing()
    {
        var sound = Service(new SoundData());
        Assert.Null(sound.Play(SoundType.Cash));
        Assert.Null(sound.Play(SoundType.Cash));
        // Both plays return null, but the second must not repeat the warning, or a sound asked for
        // often would flood the log.
        Assert.Equal(1, _runtime.Log.CountWarnings("Cash"));
    }
}
