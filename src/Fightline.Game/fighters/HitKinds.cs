using Fightline.Engine;

namespace Fightline.Game;

/// <summary>What a struck fighter takes from a zone: its reaction, damage and hit-sound slot.</summary>
public readonly record struct HitKind(int Reaction, float Damage, int SoundSlot)
{
    /// <summary>Heavy hits shake the camera.</summary>
    public bool IsHeavy => Reaction == MoveCodes.HeavyHit;
}

/// <summary>The five kinds of hit, named by the part of a zone tag after its side prefix.</summary>
public static class HitKinds
{
    public static readonly HitKind Punch = new(MoveCodes.LightHit, 0.03f, 0);
    public static readonly HitKind ForwardPunch = new(MoveCodes.MediumHit, 0.08f, 1);
    public static readonly HitKind DownPunch = new(MoveCodes.MediumHit, 0.1f, 2);
    public static readonly HitKind ForwardKick = new(MoveCodes.HeavyHit, 0.12f, 3);
    public static readonly HitKind BackKick = new(MoveCodes.HeavyHit, 0.12f, 4);

    /// <summary>The hit-sound slot of a blocked hit on the player.</summary>
    public const int BlockSoundSlot = 2;

    /// <summary>Meter gained by the striker for every hit that lands.</summary>
    public const float MeterPerHit = 0.15f;

    /// <summary>The kind a tag names after its two-character side prefix; false for none of the five.</summary>
    public static bool TryGet(string tag, out HitKind kind)
    {
        kind = default;
        if (tag.Length < 2) return false;
        var rest = tag.AsSpan(2);
        if (rest.SequenceEqual("Punch")) kind = Punch;
        else if (rest.SequenceEqual("F_Punch")) kind = ForwardPunch;
        else if (rest.SequenceEqual("D_Punch")) kind = DownPunch;
        else if (rest.SequenceEqual("F_Kick")) kind = ForwardKick;
        else if (rest.SequenceEqual("B_Kick")) kind = BackKick;
        else return false;
        return true;
    }
}

/// <summary>A fighter's sound starts only when sound is on and its source is idle; otherwise it is dropped.</summary>
public static class FighterSound
{
    /// <summary>Plays <paramref name="clips"/>[<paramref name="slot"/>] under the rule; a missing clip is dropped.</summary>
    public static void TryPlay(AudioSource? source, AudioClip[]? clips, int slot, Store store)
    {
        if (source == null || clips == null || slot < 0 || slot >= clips.Length) return;
        if (source.IsPlaying || !SavedSwitch.SoundOn(store)) return;
        source.PlayClip(clips[slot]);
    }
}
