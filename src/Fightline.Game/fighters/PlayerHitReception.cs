using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The player's side of the hit exchange: blocks, hits received and the "cancel" touch.</summary>
public sealed partial class PlayerRelativeControl
{
    public override void OnTriggerContact(Collider trigger)
    {
        var zone = trigger.Object;
        string tag = zone.Tag;
        bool enemyZone = ZoneTags.IsSide(tag, ZoneTags.BotSide);

        if (enemyZone && Anim.State.IsTag(StateTags.Block))
        {
            time = Timer;
            if (Block_Effect != null) SparkEffect.Emit(Scene, Block_Effect, zone.Transform.Position);
            FighterSound.TryPlay(audioSource, sound_clip, HitKinds.BlockSoundSlot, Store);
            return;
        }

        if (!enemyZone || hTime > 0 || Die)
        {
            if (tag == ZoneTags.Enemy) Anim.SetBool(AnimParams.Cancel, true);
            return;
        }

        time = Timer;
        hTime = Hit_Time;
        if (HitKinds.TryGet(tag, out var kind))
        {
            Anim.SetInt(AnimParams.AnimNum, kind.Reaction);
            powerBar.SetPower_p1(kind.Damage);
            FighterSound.TryPlay(audioSource, sound_clip, kind.SoundSlot, Store);
            HitFeedback.Landed(Scene, Hit_Effect, cameraShake, zone.Transform.Position, kind);
        }
        powerBar.SetHitPower_p2(HitKinds.MeterPerHit);
    }
}
