/*
 * Checks the clips of both fighters: their form, slot counts, lengths and tone. Clips lists set
 * names with slot numbers for the theory, and Clip turns such a pair back into the clip that
 * ClipChecks examines. Hits are ranked by the spectrum measures, while the two voices are rendered
 * afresh and compared through Pitch.
 */
using Fightline.Engine;

namespace Fightline.Game.Tests.Sounds;

public class FighterSoundsTests
{
    /// <summary>
    /// Passes names and slots instead of the clips, so a failing case says which sound it was.
    /// </summary>
    public static TheoryData<string, int> Clips()
    {
        var data = new TheoryData<string, int>();
        for (int i = 0; i < FighterSounds.HitClips.Length; i++) data.Add(nameof(FighterSounds.HitClips), i);
        for (int i = 0; i < FighterSounds.PlayerActions.Length; i++) data.Add(nameof(FighterSounds.PlayerActions), i);
        for (int i = 0; i < FighterSounds.BotActions.Length; i++) data.Add(nameof(FighterSounds.BotActions), i);
        return data;
    }

    /// <summary>
    /// The last arm catches any other name, so a new set needs its own arm or its cases would read
    /// BotActions.
    /// </summary>
    static AudioClip Clip(string set, int slot) => set switch
    {
        nameof(FighterSounds.HitClips) => FighterSounds.HitClips[slot],
        nameof(FighterSounds.PlayerActions) => FighterSounds.PlayerActions[slot],
        _ => FighterSounds.BotActions[slot],
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_clean_and_as_long_as_it_says(string set, int slot)
    {
        var clip = Clip(set, slot);
        ClipChecks.IsWellFormed(clip);
        ClipChecks.HasQuietEnds(clip);
    }

    [Fact]
    public void The_slots_fill_both_fighters_sound_arrays()
    {
        Assert.Equal(5, FighterSounds.HitClips.Length);
        Assert.Equal(3, FighterSounds.PlayerActions.Length);
        Assert.Equal(3, FighterSounds.BotActions.Length);
        Assert.All(FighterSounds.HitClips.Concat(FighterSounds.PlayerActions).Concat(FighterSounds.BotActions), Assert.NotNull);
        // A fighter's source is busy while a clip plays, so attack sounds stay short enough not to swallow the hits.
        Assert.All(FighterSounds.PlayerActions.Concat(FighterSounds.BotActions), c => Assert.InRange(c.Length, 0.2f, 0.9f));
    }

    [Fact]
    public void Hits_grow_heavier_from_slot_0_to_slot_4()
    {
        var hits = FighterSounds.HitClips;
        // Two measures must agree on heaviness: from slot to slot the mean frequency falls and the
        // share of power below 150 Hz rises, both strictly.
        var centroids = hits.Select(ClipChecks.Centroid).ToArray();
        var lows = hits.Select(c => ClipChecks.ShareBelow(c, 150)).ToArray();
        for (int i = 1; i < hits.Length; i++)
        {
            Assert.True(centroids[i] < centroids[i - 1], $"slot {i} is brighter than slot {i - 1}: {string.Join(", ", centroids.Select(c => c.ToString("0")))} Hz");
            Assert.True(lows[i] > lows[i - 1], $"slot {i} has less low end than slot {i - 1}: {string.Join(", ", lows.Select(l => l.ToString("0.00")))}");
        }
        Assert.True(hits[4].Length > hits[0].Length, "the heaviest hit rings longer than the slap");
    }

    [Fact]
    public void The_bot_shouts_in_a_lower_voice_than_the_player()
    {
        // Length and glide are the same for both voices, so only the voice differs. The accepted
        // ranges do not overlap, so passing both already proves that the bot is lower.
        double player = Pitch(Shout.Render(ShoutVoice.Player, 0.36f, glide: true));
        double bot = Pitch(Shout.Render(ShoutVoice.Bot, 0.36f, glide: true));
        Assert.InRange(player, 150, 260);
        Assert.InRange(bot, 80, 140);
    }

    /// <summary>Fundamental of the loudest 100 ms, by autocorrelation over 70..400 Hz.</summary>
    static double Pitch(float[] s)
    {
        // At 44100 Hz the window of 4410 samples is 100 ms, and it moves on by 441 samples, or 10
        // ms. A sound no longer than the window leaves best at 0.
        int win = 4410, best = 0;
        double loudest = -1;
        for (int at = 0; at + win < s.Length; at += 441)
        {
            double e = 0;
            for (int i = at; i < at + win; i++) e += s[i] * s[i];
            if (e > loudest) { loudest = e; best = at; }
        }
        int bestLag = 0;
        double bestCorr = double.MinValue;
        // The lag is the period in samples, so the limits are 110 for 400 Hz and 630 for 70 Hz.
        for (int lag = 44100 / 400; lag <= 44100 / 70; lag++)
        {
            double c = 0;
            // Stopping lag samples early keeps both factors inside the window. Longer lags add up
            // fewer products, which favours the true period over its multiples.
            for (int i = best; i < best + win - lag; i++) c += s[i] * s[i + lag];
            if (c > bestCorr) { bestCorr = c; bestLag = lag; }
        }
        // Turns the period back into a frequency: a lag of 220 samples is about 200 Hz.
        return 44100.0 / bestLag;
    }
}
