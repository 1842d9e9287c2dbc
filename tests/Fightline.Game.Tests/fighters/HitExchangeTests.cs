/*
 * Checks what a contact between a striking zone and a fighter does to power, meters, stun,
 * immunity, animation and sound. The tests start a FightFixture scene and step it before the first
 * contact; apart from the last, they then pass a collider straight to OnTriggerContact, so no limb
 * has to travel or collide. Zone gives a limb the tag that says which side strikes and with what
 * kind of move. Results are read from the shared PowerBar, the fighters' own timers and their
 * animators. The last test lets a real punch land through the physics, which ties the direct calls
 * to play.
 */
using System.Numerics;
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

public class HitExchangeTests
{
    /// <summary>A limb's collider, its object tagged for the move.</summary>
    static Collider Zone(SceneObject limb, string tag)
    {
        // The tag is written on the live limb and stays there, so a later call on the same limb
        // replaces the kind of move it stands for.
        limb.Tag = tag;
        return limb.Get<Collider>()!;
    }

    /// <summary>
    /// The player's power starts at 1 and falls by the damage, so E_F_Kick leaves 1 - 0.12 = 0.88.
    /// The bot's meter moves by the same step for each kind, from 1 down to 0.85. The slot is the
    /// index in sound_clip of the sound that kind must play.
    /// </summary>
    [Theory]
    [InlineData("E_Punch", MoveCodes.LightHit, 0.03f, 0)]
    [InlineData("E_F_Punch", MoveCodes.MediumHit, 0.08f, 1)]
    [InlineData("E_D_Punch", MoveCodes.MediumHit, 0.1f, 2)]
    [InlineData("E_F_Kick", MoveCodes.HeavyHit, 0.12f, 3)]
    [InlineData("E_B_Kick", MoveCodes.HeavyHit, 0.12f, 4)]
    public void ThePlayerStruckByEachKindReactsLosesPowerAndFillsTheBotsMeter(string tag, int reaction, float damage, int slot)
    {
        // With the bot's controller off, the contact made by hand is the only attack from its
        // side.
        var f = FightFixture.Start(botActive: false);
        f.Step();
        var p = f.Player;
        p.OnTriggerContact(Zone(f.Bot.Object.Transform.FindDeep("R_Hand")!.Object, tag));
        Assert.Equal(reaction, f.PlayerCode);
        Assert.Equal(1 - damage, f.Bar.P1_power, 5);
        Assert.Equal(0.85f, f.Bar.P2_power_hit, 5);
        // No frame passes between the contact and these reads, so both timers must still hold the
        // full values the hit gave them.
        Assert.Equal(p.Timer, p.time);
        Assert.Equal(p.Hit_Time, p.hTime);
        var audio = p.Object.Get<AudioSource>()!;
        Assert.True(audio.IsPlaying);
        Assert.Same(p.sound_clip[slot], audio.Clip);
    }

    /// <summary>
    /// The bars on this side run upwards: P2_power goes from 0 to the damage and P1_power_hit from
    /// 0 to 0.15, where the player's test sees values fall from 1. The bot's controller is
    /// disabled, yet its handler still runs because the test calls it directly.
    /// </summary>
    [Theory]
    [InlineData("P_Punch", MoveCodes.LightHit, 0.03f)]
    [InlineData("P_F_Punch", MoveCodes.MediumHit, 0.08f)]
    [InlineData("P_D_Punch", MoveCodes.MediumHit, 0.1f)]
    [InlineData("P_F_Kick", MoveCodes.HeavyHit, 0.12f)]
    [InlineData("P_B_Kick", MoveCodes.HeavyHit, 0.12f)]
    public void TheBotStruckByEachKindReactsAndFillsThePlayersMeter(string tag, int reaction, float damage)
    {
        var f = FightFixture.Start(botActive: false);
        f.Step();
        f.Bot.OnTriggerContact(Zone(f.Player.R_Foot, tag));
        Assert.Equal(reaction, f.BotCode);
        Assert.Equal(damage, f.Bar.P2_power, 5);
        Assert.Equal(0.15f, f.Bar.P1_power_hit, 5);
        Assert.Equal(f.Bot.Hit_Time, f.Bot.hTime);
    }

    /// <summary>
    /// Two limbs touch with no frame between them. The kick costs 0.12 and sets the immunity, so
    /// the punch must add nothing: power stays at 0.88, not 0.85, the meter moves one step only,
    /// and the reaction remains the heavy one.
    /// </summary>
    [Fact]
    public void OnlyTheFirstLimbOfAMoveCountsBecauseTheHitImmunises()
    {
        var f = FightFixture.Start(botActive: false);
        f.Step();
        var bot = f.Bot.Object;
        f.Player.OnTriggerContact(Zone(bot.Transform.FindDeep("L_Foot")!.Object, ZoneTags.E_F_Kick));
        f.Player.OnTriggerContact(Zone(bot.Transform.FindDeep("R_Hand")!.Object, ZoneTags.E_Punch));
        Assert.Equal(1 - 0.12f, f.Bar.P1_power, 5);
        Assert.Equal(MoveCodes.HeavyHit, f.PlayerCode);
        Assert.Equal(0.85f, f.Bar.P2_power_hit, 5);
    }

    /// <summary>
    /// An hTime above zero is what makes a fighter immune; setting it by hand avoids needing an
    /// earlier hit, which would itself have moved the bars. The stun timer must stay at 0 too, so
    /// an ignored hit doesn't interrupt the fighter.
    /// </summary>
    [Fact]
    public void AHitOnAnImmuneFighterChangesNothing()
    {
        var f = FightFixture.Start(botActive: false);
        f.Step();
        f.Player.hTime = 0.5f;
        f.Player.OnTriggerContact(Zone(f.Bot.Object.Transform.FindDeep("R_Hand")!.Object, ZoneTags.E_F_Punch));
        Assert.Equal(1f, f.Bar.P1_power);
        Assert.Equal(1f, f.Bar.P2_power_hit);
        Assert.Equal(0f, f.Player.time);
        Assert.False(f.Player.Object.Get<AudioSource>()!.IsPlaying);

        f.Bot.hTime = 0.5f;
        f.Bot.OnTriggerContact(Zone(f.Player.R_Hand, ZoneTags.P_F_Punch));
        Assert.Equal(0f, f.Bar.P2_power);
        Assert.Equal(0f, f.Bar.P1_power_hit);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ABlockHoldsThePlayerAndSparksEvenWhenImmuneOrAfterTheRound(bool immune, bool over)
    {
        var f = FightFixture.Start(botActive: false);
        f.Step();
        var p = f.Player;
        f.Hold(p.Block);
        // Holding the button isn't enough: the handler must meet the animator in a block state, so
        // the test waits until the state is really entered.
        f.Until(() => f.PlayerAnim.State.IsTag(StateTags.Block), 1, "the block");
        if (immune) p.hTime = 0.6f;
        p.Die = over;
        // Read after the optional change above, so the later comparison holds for 0 and 0.6 alike:
        // a blocked hit neither grants immunity nor uses it up.
        float immunity = p.hTime;
        var zone = Zone(f.Bot.Object.Transform.FindDeep("R_Foot")!.Object, ZoneTags.E_B_Kick);

        p.OnTriggerContact(zone);

        Assert.Equal(p.Timer, p.time);
        Assert.Equal(immunity, p.hTime);
        Assert.Equal(1f, f.Bar.P1_power);
        Assert.Equal(1f, f.Bar.P2_power_hit);
        Assert.Same(p.sound_clip[2], p.Object.Get<AudioSource>()!.Clip);
        // Exactly one spark may show, and it must appear at the striking limb, not at the blocking
        // fighter.
        var spark = Assert.Single(ShownCopies(f, "Block_Effect"));
        Assert.Equal(zone.Transform.Position.X, spark.Transform.Position.X, 3);
        // It ends by itself.
        f.Step(40);
        Assert.Empty(ShownCopies(f, "Block_Effect"));
    }

    static List<SceneObject> ShownCopies(FightFixture f, string name)
    {
        var shown = new List<SceneObject>();
        // The name alone isn't enough to count: the object must also be active and carry a
        // SparkEffect, so a spark that has been switched off drops out of the list.
        foreach (var o in f.Host.Scene.Objects)
            if (o.Name == name && o.ActiveSelf && o.Get<SparkEffect>() != null) shown.Add(o);
        return shown;
    }

    [Fact]
    public void TheBotCannotBeStruckDuringItsOwnAttack()
    {
        var f = FightFixture.Start(botActive: false);
        f.Step();
        // The bot's controller is off, so the move code is written straight into its animator to
        // bring it into an attack.
        f.BotAnim.SetInt(AnimParams.AnimNum, MoveCodes.Punch);
        f.Until(() => f.BotAnim.State.IsTag(StateTags.Attack), 1, "the bot's attack");
        f.Bot.OnTriggerContact(Zone(f.Player.R_Hand, ZoneTags.P_F_Kick));
        Assert.Equal(0f, f.Bar.P2_power);
        Assert.Equal(0f, f.Bar.P1_power_hit);
        Assert.Equal(0f, f.Bot.hTime);
    }

    /// <summary>
    /// The prefix decides whether a zone belongs to the enemy and brings stun, immunity and meter;
    /// the rest of the tag picks damage and reaction. "E_Elbow" and the bare "P_" match a side but
    /// no kind, so power stays as it was.
    /// </summary>
    [Fact]
    public void AZoneOfTheRightSideWithAnUnknownKindStunsAndFillsTheMeterWithoutDamage()
    {
        var f = FightFixture.Start(botActive: false);
        f.Step();
        var p = f.Player;
        p.OnTriggerContact(Zone(f.Bot.Object.Transform.FindDeep("R_Hand")!.Object, "E_Elbow"));
        Assert.Equal(1f, f.Bar.P1_power);
        Assert.Equal(0.85f, f.Bar.P2_power_hit, 5);
        Assert.Equal(p.Timer, p.time);
        Assert.Equal(p.Hit_Time, p.hTime);
        Assert.NotEqual(MoveCodes.LightHit, f.PlayerCode);

        f.Bot.OnTriggerContact(Zone(p.R_Hand, "P_"));
        Assert.Equal(0f, f.Bar.P2_power);
        Assert.Equal(0.15f, f.Bar.P1_power_hit, 5);
        Assert.Equal(f.Bot.Timer, f.Bot.time);
    }

    [Theory]
    [InlineData("b_")]
    [InlineData("Untagged")]
    [InlineData("P_Punch")]
    public void ContactsWithNoEnemyZoneAreIgnored(string tag)
    {
        var f = FightFixture.Start(botActive: false);
        f.Step();
        f.Player.OnTriggerContact(Zone(f.Bot.Object.Transform.FindDeep("R_Hand")!.Object, tag));
        // A fighter must ignore its own side's tag. For the player that is "P_Punch", but the same
        // tag would hurt the bot, so the bot gets "E_Punch" instead.
        f.Bot.OnTriggerContact(Zone(f.Player.R_Hand, tag == "P_Punch" ? "E_Punch" : tag));
        Assert.Equal(1f, f.Bar.P1_power);
        Assert.Equal(0f, f.Bar.P2_power);
        Assert.Equal(0f, f.Bar.P1_power_hit);
        Assert.Equal(1f, f.Bar.P2_power_hit);
        Assert.Equal(0f, f.Player.time);
        Assert.Equal(0f, f.Bot.time);
    }

    /// <summary>
    /// The bump zone keeps the tag it was built with. Immunity is set to 1 first to show that it
    /// doesn't hold back the cancel, which must be gone again after one step.
    /// </summary>
    [Fact]
    public void TouchingTheBotsBodySendsOneFrameOfCancelWhateverTheImmunity()
    {
        var f = FightFixture.Start(botActive: false);
        f.Step();
        f.Player.hTime = 1;
        var bump = f.Bot.Object.Transform.FindDeep("Bump Zone")!.Object;
        f.Player.OnTriggerContact(bump.Get<Collider>()!);
        Assert.True(f.PlayerAnim.GetBool(AnimParams.Cancel));
        f.Step();
        Assert.False(f.PlayerAnim.GetBool(AnimParams.Cancel));
    }

    [Fact]
    public void NoSoundWhenSoundIsOffOrTheSourceIsBusy()
    {
        var f = FightFixture.Start(botActive: false);
        f.Host.Store.SetInt(SavedKeys.Sound, 0);
        f.Step();
        var audio = f.Player.Object.Get<AudioSource>()!;
        f.Player.OnTriggerContact(Zone(f.Bot.Object.Transform.FindDeep("R_Hand")!.Object, ZoneTags.E_Punch));
        Assert.False(audio.IsPlaying);
        Assert.Equal(0.97f, f.Bar.P1_power, 5);

        f.Host.Store.SetInt(SavedKeys.Sound, 1);
        audio.PlayClip(f.Player.action_clip[1]);
        // The first punch left the player immune. Without this reset the kick would be ignored for
        // that reason, and the test would say nothing about the busy source.
        f.Player.hTime = 0;
        f.Player.OnTriggerContact(Zone(f.Bot.Object.Transform.FindDeep("R_Hand")!.Object, ZoneTags.E_F_Kick));
        // The clip that was already playing must still be there; a hit sound would have replaced
        // it.
        Assert.Same(f.Player.action_clip[1], audio.Clip);
    }

    /// <summary>
    /// The fighters stand half the attack distance either side of zero, so exactly that distance
    /// apart. Nobody calls the handler here: the button starts the move, and the limb's zone has to
    /// meet the bot's body. The result must equal the P_Punch row above, 0.03 damage and a light
    /// reaction.
    /// </summary>
    [Fact]
    public void APunchThrownAtRangeLandsThroughThePhysics()
    {
        // The bot stands its ground and holds its attacks.
        var f = FightFixture.Start(c => { c.Bot.hit_Distance = 100; c.Bot.aTime = 1000; },
            playerX: -FighterBuilder.AttackDistance / 2, botX: FighterBuilder.AttackDistance / 2);
        f.Step(5);
        f.Hold(f.Player.punch);
        f.Until(() => f.Bar.P2_power > 0, 2, "a landed punch");
        Assert.Equal(0.03f, f.Bar.P2_power, 5);
        Assert.Equal(MoveCodes.LightHit, f.BotCode);
        Assert.Equal(0.15f, f.Bar.P1_power_hit, 5);
    }
}
