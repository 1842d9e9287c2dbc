using Fightline.Engine;

namespace Fightline.Game;

/// <summary>The bot's side of the hit exchange: it cannot be struck while it attacks or is immune.</summary>
public sealed partial class AI_Bot
{
    public override void OnTriggerContact(Collider trigger)
    {
        var zone = trigger.Object;
        if (!ZoneTags.IsSide(zone.Tag, ZoneTags.PlayerSide)) return;
        if (Anim.State.IsTag(StateTags.Attack) || hTime > 0 || Die) return;
        TakeHit(zone);
    }
}
