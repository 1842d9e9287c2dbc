/*
 * Checks the match and menu clips by their samples, lengths and embedded files, without playing
 * anything. Finished clips go through ClipChecks for shape and quiet ends, while the voice tests
 * go one level down: they read the embedded wav bytes, then compare them with what VoiceFiles.Load
 * makes of them. VoiceNames is the shared list behind the voice tests, so a voice file added to or
 * dropped from the game assembly has to be matched there. The last class holds the warm-up list
 * against the clips found by reflection.
 */
using Fightline.Engine;

namespace Fightline.Game.Tests.Sounds;

public class MatchAndMenuSoundsTests
{
    static readonly string[] VoiceNames = ["round-one", "round-two", "final-round", "fight", "you-win", "you-lose", "versus"];

    public static TheoryData<string> OneShots() =>
    [
        "Round 0", "Round 1", "Round 2", nameof(MatchSounds.S_Fight), nameof(MatchSounds.S_Win), nameof(MatchSounds.S_Lose),
        nameof(MenuSounds.Versus), nameof(MenuSounds.Click),
    ];

    /// <summary>
    /// Theory data carries names rather than clips, and this turns them back. A name outside the
    /// listed ones is taken as a round call, indexed by its last character: "Round 2" gives '2' -
    /// '0' = 2. A new clip therefore needs its own arm here as well as a row in OneShots.
    /// </summary>
    static AudioClip Clip(string name) => name switch
    {
        nameof(MatchSounds.S_Fight) => MatchSounds.S_Fight,
        nameof(MatchSounds.S_Win) => MatchSounds.S_Win,
        nameof(MatchSounds.S_Lose) => MatchSounds.S_Lose,
        nameof(MenuSounds.Versus) => MenuSounds.Versus,
        nameof(MenuSounds.Click) => MenuSounds.Click,
        _ => MatchSounds.S_Round[name[^1] - '0'],
    };

    [Theory]
    [MemberData(nameof(OneShots))]
    public void Every_call_and_click_is_clean_and_as_long_as_it_says(string name)
    {
        var clip = Clip(name);
        ClipChecks.IsWellFormed(clip);
        ClipChecks.HasQuietEnds(clip);
    }

    [Fact]
    public void Calls_fit_the_gaps_of_the_round_intro()
    {
        // The intro plays a round call, then "Fight!" 3 s later on the same player, and the
        // result call has 3 s before the scene moves on.
        Assert.Equal(3, MatchSounds.S_Round.Length);
        Assert.All(MatchSounds.S_Round, c => Assert.InRange(c.Length, 1f, 3f));
        Assert.All(new[] { MatchSounds.S_Fight, MatchSounds.S_Win, MatchSounds.S_Lose }, c => Assert.InRange(c.Length, 0.8f, 3f));
        Assert.InRange(MenuSounds.Versus.Length, 1f, 3f);
    }

    [Theory]
    [MemberData(nameof(Voices))]
    public void Voice_files_are_embedded_and_read_as_small_mono_calls(string name)
    {
        using var stream = typeof(MatchSounds).Assembly.GetManifestResourceStream(VoiceFiles.Folder + name + ".wav");
        Assert.NotNull(stream);
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        var samples = WavReader.Read(bytes, out int rate);
        Assert.Equal(22050, rate);
        // At 22050 samples a second this allows 8820 to 44100 samples.
        Assert.InRange(samples.Length / (float)rate, 0.4f, 2f);
        Assert.InRange(ClipChecks.MaxAbs(samples, 0, samples.Length), 0.5f, 0.8f);
        // Load returns two samples for each one in the file, which brings 22050 Hz up to 44100 Hz.
        Assert.Equal(2 * samples.Length, VoiceFiles.Load(name).Length);
    }

    public static TheoryData<string> Voices() => [.. VoiceNames];

    [Fact]
    public void Every_embedded_voice_file_is_used()
    {
        // The folder prefix and the four characters of ".wav" are cut off, and both lists are
        // sorted because the resource order doesn't matter. Equality works both ways: an unlisted
        // file fails, and so does a listed name with no file.
        var embedded = typeof(MatchSounds).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(VoiceFiles.Folder)).Select(n => n[VoiceFiles.Folder.Length..^4]).Order();
        Assert.Equal(VoiceNames.Order(), embedded);
    }

    [Fact]
    public void A_missing_voice_file_reads_as_a_short_silence()
    {
        var samples = VoiceFiles.Load("no-such-call");
        Assert.NotEmpty(samples);
        Assert.All(samples, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Doubling_the_rate_keeps_a_tone_clean()
    {
        // 3000 Hz lies well below 11025 Hz, half the low rate, so the samples define the tone
        // fully and the points between them can be checked against the exact sine.
        const double hz = 3000;
        var low = new float[2205];
        for (int i = 0; i < low.Length; i++) low[i] = (float)Math.Sin(2 * Math.PI * hz * i / 22050);
        var high = VoiceFiles.Double(low);
        Assert.Equal(2 * low.Length, high.Length);
        double worst = 0;
        // The 100 samples at each end are left out, since interpolation there lacks neighbours on
        // one side.
        for (int i = 100; i < high.Length - 100; i++)
            worst = Math.Max(worst, Math.Abs(high[i] - Math.Sin(2 * Math.PI * hz * i / 44100)));
        Assert.True(worst < 0.01, $"interpolated samples off by {worst:0.000}");
    }

    [Fact]
    public void The_menu_music_is_a_seamless_loop_with_no_silent_bar()
    {
        var music = MenuSounds.Music;
        ClipChecks.IsWellFormed(music);
        Assert.InRange(music.Length, 20f, 30f);
        var s = music.Samples;

        var steps = new float[s.Length - 1];
        for (int i = 0; i < steps.Length; i++) steps[i] = MathF.Abs(s[i + 1] - s[i]);
        Array.Sort(steps);
        // Looping plays s[0] straight after s[^1], so that jump is measured like any other step.
        // It must not exceed the step 99% of the way up the sorted list, which keeps a few sharp
        // attacks from setting the limit.
        float seam = MathF.Abs(s[0] - s[^1]), typical = steps[(int)(steps.Length * 0.99)];
        Assert.True(seam <= typical, $"the loop jumps by {seam:0.000} at its seam (99% of steps are under {typical:0.000})");

        // Two seconds of samples count as one bar; a remainder shorter than that at the end is not
        // measured.
        int bar = 2 * music.SampleRate;
        double whole = Rms(s, 0, s.Length);
        for (int at = 0; at + bar <= s.Length; at += bar)
            Assert.InRange(Rms(s, at, at + bar) / whole, 0.5, 2.0);
    }

    /// <summary>
    /// Root mean square over from up to but not including to, so to must be greater than from.
    /// </summary>
    static double Rms(float[] s, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += s[i] * s[i];
        return Math.Sqrt(sum / (to - from));
    }
}

public class GameSoundsTests
{
    [Fact]
    public void The_warm_up_covers_every_clip_the_sound_classes_offer()
    {
        // Only public static fields are seen, with arrays flattened into their clips and other
        // values skipped. A clip offered through a property would go unnoticed here.
        var offered = new[] { typeof(FighterSounds), typeof(MatchSounds), typeof(MenuSounds) }
            .SelectMany(t => t.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            .SelectMany(f => f.GetValue(null) switch
            {
                AudioClip c => new[] { c },
                AudioClip[] cs => cs,
                _ => [],
            });
        var warmed = GameSounds.All().ToHashSet();
        Assert.All(offered, c => Assert.Contains(c, warmed));
    }
}
