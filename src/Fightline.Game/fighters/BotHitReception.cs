using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The bot's side of the hit exchange: it cannot be struck while it attacks or is immune.</summary>
public sealed partial class AI_Bot
{
    public override void OnTriggerContact(Collider trigger)
    {
        var zone = trigger.Object;
        string tag = zone.Tag;
        if (!ZoneTags.IsSide(tag, ZoneTags.PlayerSide)) return;
        if (Anim.State.IsTag(StateTags.Attack) || hTime > 0 || Die) return;

        hTime = Hit_Time;
        time = Timer;
        if (HitKinds.TryGet(tag, out var kind))
        {
            Anim.SetInt(AnimParams.AnimNum, kind.Reaction);
            powerBar.SetPower_p2(kind.Damage);
            FighterSound.TryPlay(audioSource, sound_clip, kind.SoundSlot, Store);
            HitFeedback.Landed(Scene, Hit_Effect, cameraShake, zone.Transform.Position, kind);
        }
        powerBar.SetHitPower_p1(HitKinds.MeterPerHit);
    }
}
