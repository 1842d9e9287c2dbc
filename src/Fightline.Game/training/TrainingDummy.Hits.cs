using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The dummy's side of the hit exchange: the guard's blocks, the hits it takes, and what the room reads of them.</summary>
public sealed partial class TrainingDummy
{
    /// <summary>Counts every hit and block, so the room sees each once; <see cref="lastBlocked"/> tells which the last was.</summary>
    public int contacts;
    public bool lastBlocked;
    /// <summary>The damage of the last hit taken, as the bar lost it.</summary>
    public float lastDamage;

    /// <summary>The hit-sound slot of a blocked hit.</summary>
    const int BlockSound = HitKinds.BlockSoundSlot;

    public override void OnTriggerContact(Collider trigger)
    {
        // While the computer fights, its own rules take the hits.
        if (Fighting) return;
        var zone = trigger.Object;
        if (!ZoneTags.IsSide(zone.Tag, ZoneTags.PlayerSide)) return;
        var state = Anim.State;
        if (state.IsTag(StateTags.Attack) || hTime > 0 || Die) return;

        var settings = Settings;
        bool free = !state.IsTag(StateTags.Hit) && character.IsGrounded;
        if (state.IsTag(StateTags.Block) || (free && GuardBlocks(settings)))
        {
            time = Timer;
            SetIfDifferent(MoveCodes.BotBlock);
            if (Block_Effect != null) SparkEffect.Emit(Scene, Block_Effect, zone.Transform.Position);
            FighterSound.TryPlay(audioSource, sound_clip, BlockSound, Store);
            Contact(blocked: true, 0);
            return;
        }
        float before = powerBar.P2_power;
        TakeHit(zone);
        guardUp = true;
        Contact(blocked: false, powerBar.P2_power - before);
    }

    void Contact(bool blocked, float damage)
    {
        contacts++;
        lastBlocked = blocked;
        lastDamage = damage;
        freeTicks = 0;
        owesResponse = true;
        responseTicks = 0;
        if (playOnce) playSlot = -1;
    }
}
