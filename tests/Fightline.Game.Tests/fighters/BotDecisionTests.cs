/*
 * Tests how the bot chooses between approaching, backing off, attacking and jumping, and how its
 * timers pace those choices. Most tests set a starting gap and distance limits, step the fight at
 * 60 frames a second and read the bot's request fields, its move code or its animation state. The
 * tests of the attack roll start with the bot inactive and call ResetAttack and Attack themselves,
 * so that no frame of its own logic comes between two rolls.
 */
using System.Numerics;
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

public class BotDecisionTests
{
    /// <summary>
    /// Lists each request that is set, so comparing with a single name also proves that nothing
    /// else was asked for. With no request it gives an empty string.
    /// </summary>
    static string RequestOf(AI_Bot b)
    {
        var set = new List<string>();
        if (b.Up > 0) set.Add("Up");
        if (b.Right > 0) set.Add("Right");
        if (b.punch > 0) set.Add("punch");
        if (b.Simple_punch > 0) set.Add("Simple_punch");
        if (b.Down_punch > 0) set.Add("Down_punch");
        if (b.Forward_punch > 0) set.Add("Forward_punch");
        if (b.kick > 0) set.Add("kick");
        if (b.Forward_kick > 0) set.Add("Forward_kick");
        if (b.Back_kick > 0) set.Add("Back_kick");
        if (b.combo > 0) set.Add("combo");
        return string.Join(" ", set);
    }

    /// <summary>A fight with the bot at a gap of about <paramref name="gap"/> from the player's body.</summary>
    static FightFixture AtGap(float gap, Action<AI_Bot>? tweak = null)
    {
        // The gap ends at the surface of the player's body, one radius short of its centre, so
        // that radius is added to get the distance between centres. The two then stand evenly
        // about x = 0 with the bot on the right.
        float centres = gap + FighterBuilder.Radius;
        return FightFixture.Start(c => tweak?.Invoke(c.Bot), playerX: -centres / 2, botX: centres / 2);
    }

    [Fact]
    public void FarAwayTheBotApproachesAndTheWalkCodeIsWrittenOnce()
    {
        var f = AtGap(8);
        f.Step(2);
        // Right means forward for the bot, not a screen direction: it stands at the higher x, so
        // walking forward lowers its x.
        Assert.Equal(1, f.Bot.Right);
        Assert.Equal(MoveCodes.WalkForward, f.BotCode);
        f.Until(() => f.BotAnim.State.IsName(FighterStates.Walk), 1, "the walk");
        float x = f.Bot.Transform.Position.X;
        f.Step(10);
        Assert.True(f.Bot.Transform.Position.X < x - 0.3f, "walks toward the player");
    }

    [Theory]
    [InlineData(2.5f)]
    [InlineData(1.7f)]
    public void InRangeTheBotAttacksOncePerCooldown(float attackTime)
    {
        // A gap of 2 lies between min_Distance and hit_Distance, so the bot has no reason to walk
        // and only the cooldown spaces its attacks.
        var f = AtGap(2.0f, b => { b.hit_Distance = 3; b.min_Distance = 1; });
        // The bot reads its cooldown from the store when it starts.
        f.Host.Store.SetFloat(SavedKeys.AttackTime, attackTime);
        // The moments the bot chose an attack (its cooldown restarted) and the moves it played.
        var decisions = new List<double>();
        int moves = 0;
        bool inMove = false;
        float last = f.Bot.aTime;
        for (int frame = 1; frame <= 11 * 60; frame++)
        {
            f.Step();
            // aTime counts down between attacks, so a rise from one frame to the next marks a new
            // choice.
            if (f.Bot.aTime > last) decisions.Add(frame / 60.0);
            last = f.Bot.aTime;
            var state = f.BotAnim.State;
            bool move = state.IsTag(StateTags.Attack) || state.IsName(FighterStates.Jump);
            // Counted on entry only, as one move spans many frames. The jump is checked by name
            // because a roll can ask for it too.
            if (move && !inMove) moves++;
            inMove = move;
        }
        Assert.True(decisions.Count > 0 && decisions[0] < 0.1, "the first attack comes at once");
        for (int i = 1; i < decisions.Count; i++)
            Assert.InRange(decisions[i] - decisions[i - 1], attackTime - 0.05, attackTime + 0.5);
        // Every cooldown of the 11 s ended in an attack: one at the start and one per cooldown after it.
        Assert.Equal(1 + (int)((11 - 0.5) / attackTime), decisions.Count);
        // A cooldown of 2.5 s gives 1 + (int)(10.5 / 2.5) = 5 choices, and 1.7 s gives 1 + 6 = 7.
        // One move either way is allowed, since a choice near the end may not have reached its
        // animation yet.
        Assert.InRange(moves, decisions.Count - 1, decisions.Count + 1);
    }

    [Fact]
    public void TooCloseTheBotBacksOffThenAttacksWhereItStands()
    {
        // The gap of 2 is below min_Distance but within hit_Distance, so the bot backs off first
        // and may still strike once back_Time has passed.
        var f = AtGap(2.0f, b => { b.hit_Distance = 4; b.min_Distance = 3; b.back_Time = 0.5f; });
        f.Step(2);
        Assert.Equal(1, f.Bot.Left);
        Assert.Equal(MoveCodes.WalkBackward, f.BotCode);
        Assert.True(f.Host.Log.Contains("back"));
        // bTime adds up the time spent backing off; two frames make at most about 0.033 s.
        Assert.InRange(f.Bot.bTime, 0.01f, 0.05f);
        // The walk back keeps it too close for long: after half a second it strikes from there.
        f.Until(() => f.Bot.aTime > 0, 2, "the attack from too close");
        Assert.Equal(0, f.Bot.bTime);
        Assert.Equal(0, f.Bot.Left);
    }

    [Fact]
    public void ARayThatHitsNothingCountsAsNoGap()
    {
        // A back_Time of 10 s keeps the bot from turning to an attack while the test runs.
        var f = FightFixture.Start(c => { c.Bot.min_Distance = 1; c.Bot.hit_Distance = 3; c.Bot.back_Time = 10; });
        f.Step();
        // Without its controller the player gives the ray nothing to hit. The missing hit reads as
        // a gap of zero, below min_Distance, so the bot backs off instead of approaching.
        f.Player.Object.Get<CharacterController>()!.Enabled = false;
        f.Step(2);
        Assert.Equal(1, f.Bot.Left);
    }

    // Rolls 1 to 10 and what each asks for.
    static readonly string[] Table = { "", "kick", "Simple_punch", "punch", "Back_kick", "Down_punch", "Forward_punch", "Forward_kick", "Back_kick", "Up", "combo" };

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(2024)]
    public void TheRollFollowsTheTableWithTheSeededRandom(int seed)
    {
        var f = FightFixture.Start(botActive: false, seed: seed);
        f.Step();
        var expected = new Random(seed);
        // The bot gets a generator with the same seed as the expected one, after the first frame
        // so that earlier draws don't count. They stay in step only while Attack draws exactly
        // once per call.
        f.Host.Runtime.Random = new Random(seed);
        for (int i = 0; i < 60; i++)
        {
            // Clears the previous request, which would otherwise still show beside the new one.
            f.Bot.ResetAttack();
            f.Bot.Attack();
            // The upper bound is exclusive, so rolls run from 1 to 10 and the table's entry 0 is
            // never reached.
            int roll = expected.Next(1, 11);
            Assert.Equal(roll, f.Bot.r);
            Assert.Equal(Table[roll], RequestOf(f.Bot));
        }
    }

    [Fact]
    public void APlayerHighInTheAirIsAlwaysMetWithAJump()
    {
        var f = FightFixture.Start(botActive: false);
        f.Step();
        // 3.01 is just over the height that forces a jump. Only one roll in ten asks for "Up", so
        // twenty in a row can't reasonably be luck.
        f.Player.Transform.LocalPosition = f.Player.Transform.LocalPosition with { Y = 3.01f };
        for (int i = 0; i < 20; i++)
        {
            f.Bot.ResetAttack();
            f.Bot.Attack();
            Assert.Equal("Up", RequestOf(f.Bot));
        }
        // At exactly 3 the rule no longer applies and the ordinary rolls return, which the variety
        // of requests shows.
        f.Player.Transform.LocalPosition = f.Player.Transform.LocalPosition with { Y = 3f };
        var seen = new HashSet<string>();
        for (int i = 0; i < 60; i++)
        {
            f.Bot.ResetAttack();
            f.Bot.Attack();
            seen.Add(RequestOf(f.Bot));
        }
        Assert.True(seen.Count > 3);
    }

    [Fact]
    public void AFullMeterFiresTheSpecialAttackEvenFromFarAway()
    {
        var f = AtGap(12);
        f.Step();
        // The bot's meter runs downwards: at or below zero it is ready, and firing sets it back to
        // 1. The player's fills upwards instead.
        f.Bar.P2_power_hit = -0.05f;
        f.Step();
        Assert.Equal(MoveCodes.BotSpecialAttack, f.BotCode);
        var bot = f.Bot.Object.Transform;
        Assert.Equal("E_F_Kick", bot.FindDeep("L_Foot")!.Object.Tag);
        Assert.Equal("E_Punch", bot.FindDeep("R_Hand")!.Object.Tag);
        f.Until(() => f.BotAnim.State.IsName(FighterStates.SpecialAttack1), 1, "the special attack");
        f.Step();
        Assert.Equal(1f, f.Bar.P2_power_hit);
    }

    [Fact]
    public void AStruckBotHoldsStillUntilItsStunRunsOut()
    {
        var f = AtGap(8);
        f.Step(2);
        var zone = f.Player.R_Hand;
        // The hand is tagged and the contact delivered by hand, so the hit doesn't depend on the
        // player's animation or on reach.
        zone.Tag = ZoneTags.P_F_Kick;
        f.Bot.OnTriggerContact(zone.Get<Collider>()!);
        f.Until(() => f.BotAnim.State.IsTag(StateTags.Hit), 1, "the hit reaction");
        f.Step();
        Assert.Equal(MoveCodes.Idle, f.BotCode);
        float x = f.Bot.Transform.Position.X;
        // The reaction animation and the stun timer can end at different moments, and the bot is
        // free only after both.
        f.Until(() => !f.BotAnim.State.IsTag(StateTags.Hit) && f.Bot.time <= 0, 3, "recovery");
        Assert.Equal(x, f.Bot.Transform.Position.X, 2);
        f.Step(2);
        Assert.Equal(MoveCodes.WalkForward, f.BotCode);
    }

    [Fact]
    public void AJumpRequestTakesTheBotOffTheGroundAndBackDown()
    {
        // The player starts high in the air, so the bot's first attack roll is a jump.
        var f = FightFixture.Start(c =>
        {
            c.Bot.hit_Distance = 3;
            c.Bot.min_Distance = 0;
            c.Player.Transform.Position = new Vector3(-2, 8, 0);
        });
        f.Step();
        Assert.Equal(MoveCodes.Jump, f.BotCode);
        f.Until(() => f.BotAnim.State.IsName(FighterStates.Jump), 0.2f, "the jump");
        float peak = 0;
        // 120 frames are two seconds, enough for the whole jump and the landing checked below.
        for (int i = 0; i < 120; i++)
        {
            f.Step();
            peak = MathF.Max(peak, f.Bot.Transform.Position.Y);
        }
        Assert.True(peak > 2f, $"peak {peak}");
        Assert.InRange(f.Bot.Transform.Position.Y, -0.05f, 0.1f);
    }
}
