/*
 * Sorts each trigger contact by the touching zone's tag and the fighter's state into a block, a
 * hit or no damage. Blocking is tested first, so a block answers even while hTime runs.
 */
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The player's side of the hit exchange: blocks, hits received and the "cancel" touch.</summary>
public sealed partial class PlayerRelativeControl
{
    public override void OnTriggerContact(Collider trigger)
    {
        var zone = trigger.Object;
        bool enemyZone = ZoneTags.IsSide(zone.Tag, side == Side.Player ? ZoneTags.BotSide : ZoneTags.PlayerSide);

        if (enemyZone && Anim.State.IsTag(StateTags.Block))
        {
            // Restarts the stun: Update reads no buttons until time has counted down to 0.
            time = Timer;
            if (Block_Effect != null) SparkEffect.Emit(Scene, Block_Effect, zone.Transform.Position);
            FighterSound.TryPlay(audioSource, sound_clip, HitKinds.BlockSoundSlot, Store);
            return;
        }

        if (!enemyZone || hTime > 0 || Die)
        {
            if (zone.Tag == ZoneTags.Enemy) Anim.SetBool(AnimParams.Cancel, true);
            return;
        }
        TakeHit(zone);
    }
}
