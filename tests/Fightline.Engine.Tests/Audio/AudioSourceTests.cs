/*
 * Checks an audio source's playing state and output level in a headless host whose clock the tests
 * move themselves. Scene builders hand the created source back through a captured variable; the
 * tests then play, stop or remix it and read what it reports. CountingOutput takes the place of a
 * device and records how often it was called.
 */
using Fightline.Engine;

namespace Fightline.Engine.Tests;

public class AudioSourceTests
{
    sealed class CountingOutput : IAudioOutput
    {
        public int Plays, Stops;
        public void Play(AudioSource source, AudioClip clip) => Plays++;
        public void Stop(AudioSource source) => Stops++;
        public void Update() { }
    }

    [Fact]
    public void IsPlayingFollowsRealTimeAgainstTheClipLengthWhateverTheTimeScale()
    {
        AudioSource? source = null;
        var host = TestScenes.Host(s => source = s.Create("a").Add(new AudioSource()));
        var output = new CountingOutput();
        host.Runtime.Audio = output;
        int made = 0;
        var clip = new AudioClip("half", 0.5f, () => { made++; return new float[22050]; });
        host.Runtime.Time.TimeScale = 0;
        source!.PlayClip(clip);
        Assert.True(source.IsPlaying);
        // At 0.4 s the 0.5 s clip is still running; the next 0.2 s takes it to 0.6 s and past its
        // end. Scaled time stands still here, so a source that followed it would go on playing.
        host.Advance(0.4);
        Assert.True(source.IsPlaying);
        host.Advance(0.2);
        Assert.False(source.IsPlaying);
        source.Play(); // restarts
        Assert.True(source.IsPlaying);
        Assert.Equal(2, output.Plays);
        Assert.Equal(0, made); // silent output never needs the samples
        host.Runtime.ReloadScene();
        host.Step();
        // The count covers the natural end, the restart and the reload together, and comes to one.
        Assert.Equal(1, output.Stops);
    }

    [Fact]
    public void ALoopingSourcePlaysUntilStopped()
    {
        AudioSource? source = null;
        var host = TestScenes.Host(s => source = s.Create("a").Add(new AudioSource { Loop = true }));
        source!.PlayClip(new AudioClip("tick", new float[441]));
        host.Advance(1);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_master_level_of_its_kind_scales_what_a_source_plays_at()
    {
        AudioSource? music = null, hit = null;
        var host = TestScenes.Host(s =>
        {
            music = s.Create("m").Add(new AudioSource { IsMusic = true, Volume = 0.8f });
            hit = s.Create("h").Add(new AudioSource { Volume = 0.5f });
        });
        var mix = host.Runtime.Mix;
        Assert.Equal(0.8f, music!.OutputVolume, 4);
        mix.Music = 0.5f;
        mix.Effects = 0;
        Assert.Equal(0.4f, music.OutputVolume, 4);
        Assert.Equal(0f, hit!.OutputVolume);
        // NaN and 7 both count as full level, so the sources return to their own volumes, 0.8 and
        // 0.5.
        mix.Music = float.NaN;
        mix.Effects = 7;
        Assert.Equal(0.8f, music.OutputVolume, 4);
        Assert.Equal(0.5f, hit.OutputVolume, 4);
    }
}
