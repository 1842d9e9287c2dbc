using Fightline.Engine;

namespace Fightline.Engine.Tests;

/// <summary>A clip is held as the 16-bit samples a device plays; what it gives back must be those.</summary>
public class AudioClipTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16383)]
    [InlineData(-0.5f, -16383)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(3f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 0)]
    public void A_sample_is_held_as_played_clipped_to_the_range_and_silent_when_not_a_number(float sample, short played)
    {
        var made = new AudioClip("made", 1 / 44100f, () => [sample]);
        var given = new AudioClip("given", [sample]);
        Assert.Equal(played, Assert.Single(made.Pcm));
        Assert.Equal(played, Assert.Single(given.Pcm));
        Assert.Equal(played / 32767f, Assert.Single(made.Samples));
    }

    [Fact]
    public void A_made_clip_is_rendered_once_and_read_back_within_one_step_of_16_bits()
    {
        int renders = 0;
        var rendered = new float[441];
        for (int i = 0; i < rendered.Length; i++) rendered[i] = 0.8f * MathF.Sin(i * 0.3f);
        var clip = new AudioClip("tone", 0.01f, () => { renders++; return rendered; });
        var first = clip.Samples;
        Assert.Same(clip.Pcm, clip.Pcm);
        Assert.Equal(1, renders);
        Assert.Equal(rendered.Length, first.Length);
        for (int i = 0; i < rendered.Length; i++) Assert.InRange(first[i] - rendered[i], -1 / 32767f, 1 / 32767f);
        // The floats given back are the caller's own: changing them leaves the clip as it was.
        first[0] = 1;
        Assert.NotEqual(1, clip.Samples[0]);
    }
}
