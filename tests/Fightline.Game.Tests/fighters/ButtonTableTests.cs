/*
 * Tests how held buttons become the player's move codes, limb tags and movement, and how the combo
 * button is locked and unlocked by the hit meter. Buttons are held and lifted through the fixture,
 * then frames are stepped until the controller and animator have caught up. The bot is inactive
 * throughout, so it neither walks nor strikes while the player is measured. Several tests write
 * the meter, the stun timer or a position directly to reach a state without playing up to it.
 */
using System.Numerics;
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

public class ButtonTableTests
{
    /// <summary>
    /// Turns a row's words into the player's buttons. An unknown word throws, so a misspelt row
    /// fails instead of passing with fewer buttons held.
    /// </summary>
    static Joystick?[] Buttons(PlayerRelativeControl p, string names)
    {
        var list = new List<Joystick?>();
        foreach (var n in names.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            list.Add(n switch
            {
                "Up" => p.Up, "Down" => p.Down, "Left" => p.Left, "Right" => p.Right,
                "punch" => p.punch, "kick" => p.kick, "combo" => p.combo, "Block" => p.Block,
                _ => throw new ArgumentException(n),
            });
        return list.ToArray();
    }

    /// <summary>
    /// Each row gives the held buttons, the expected code, then the tag on both feet and the tag on
    /// both hands. "b_" is what limbs carry when they don't strike in that move.
    /// </summary>
    [Theory]
    // Block rows come first, whatever else is held.
    [InlineData("Block Down punch", MoveCodes.BlockDown, "b_", "b_")]
    [InlineData("Block Left kick", MoveCodes.BlockBack, "b_", "b_")]
    [InlineData("Block Right Up", MoveCodes.Block, "b_", "b_")]
    [InlineData("kick Left", MoveCodes.BackKick, "P_B_Kick", "b_")]
    [InlineData("kick Up punch", MoveCodes.ForwardKick, "P_F_Kick", "b_")]
    // A kick with Right is tagged as a plain punch, like the plain kick.
    [InlineData("kick Right", MoveCodes.KickForward, "P_Punch", "b_")]
    [InlineData("kick", MoveCodes.Kick, "P_Punch", "b_")]
    [InlineData("punch Down", MoveCodes.DownPunch, "b_", "P_D_Punch")]
    [InlineData("punch Right", MoveCodes.ForwardPunch, "b_", "P_F_Punch")]
    [InlineData("punch", MoveCodes.Punch, "b_", "P_Punch")]
    // Right wins over Left.
    [InlineData("Right Left", MoveCodes.WalkForward, "b_", "b_")]
    [InlineData("Left Down", MoveCodes.WalkBackward, "b_", "b_")]
    [InlineData("Up Down", MoveCodes.Jump, "b_", "b_")]
    [InlineData("Up", MoveCodes.Jump, "b_", "b_")]
    [InlineData("Down", MoveCodes.Crouch, "b_", "b_")]
    // A locked combo button does not count; the table goes on.
    [InlineData("combo", MoveCodes.Idle, "b_", "b_")]
    [InlineData("combo Left", MoveCodes.WalkBackward, "b_", "b_")]
    public void TheFirstRowWhoseButtonsAreAllPressedIsCarriedOut(string held, int code, string feet, string hands)
    {
        var f = FightFixture.Start(botActive: false);
        f.Step();
        var p = f.Player;
        // The wait ends on the first code other than Idle. A row that expects Idle never gets
        // there, so it runs out the 0.1 s and then three more frames, to show that the code stays.
        f.Hold(Buttons(p, held));
        // The first frame the controller reads the buttons.
        if (!f.Host.StepUntil(() => f.PlayerCode != MoveCodes.Idle, 0.1)) f.Step(3);
        Assert.Equal(code, f.PlayerCode);
        Assert.Equal(feet, p.L_Foot.Tag);
        Assert.Equal(feet, p.R_Foot.Tag);
        Assert.Equal(hands, p.L_Hand.Tag);
        Assert.Equal(hands, p.R_Hand.Tag);
    }

    [Fact]
    public void UpDuringTheJumpGoesOnToTheNextRow()
    {
        var f = FightFixture.Start(botActive: false);
        f.Step();
        // With both held the Up row comes first and gives the jump. Once the jump is playing that
        // row stops matching, and Down further on gives the crouch.
        f.Hold(f.Player.Up, f.Player.Down);
        f.Until(() => f.PlayerAnim.State.IsName(FighterStates.Jump), 0.5, "the jump");
        f.Step();
        Assert.Equal(MoveCodes.Crouch, f.PlayerCode);
    }

    [Fact]
    public void UpJumpsForRealTowardTheOpponentAfterTheWindUp()
    {
        var f = FightFixture.Start(botActive: false, playerX: -8, botX: 8);
        f.Step();
        f.Hold(f.Player.Up);
        f.Step(2);
        f.Lift(f.Player.Up);
        var t = f.Player.Transform;
        // Two frames have already passed since the press, so this stops about two frames before
        // the launch, with the feet still on the floor.
        f.Step((int)(FighterBuilder.JumpLaunchDelay * 60) - 4);
        Assert.InRange(t.Position.Y, -0.05f, 0.1f);
        float peak = 0, x = t.Position.X;
        // 90 frames are a second and a half, which has to cover the launch, the peak and the
        // landing.
        for (int i = 0; i < 90; i++)
        {
            f.Step();
            peak = MathF.Max(peak, t.Position.Y);
        }
        // High enough for the bot's jump rule, and back on the floor.
        Assert.True(peak > AI_Bot.AirborneHeight, $"peak {peak}");
        Assert.InRange(t.Position.Y, -0.05f, 0.1f);
        Assert.True(t.Position.X > x + 3, "it jumped toward the opponent");
    }

    [Fact]
    public void TheBodyIsLowWhileCrouchingAndStandsUpAfter()
    {
        var f = FightFixture.Start(botActive: false);
        f.Step();
        var body = f.Player.character;
        float height = body.Height, centre = body.Center.Y;
        f.Hold(f.Player.Down);
        f.Until(() => f.PlayerAnim.State.IsName(FighterStates.Crouch), 0.5, "the crouch");
        f.Step();
        // The body takes its height and centre from the animator's parameters, so they match
        // exactly and change with the animation rather than with the button.
        Assert.Equal(f.PlayerAnim.GetFloat(AnimParams.ColliderHeight), body.Height);
        Assert.True(body.Height < height);
        Assert.Equal(f.PlayerAnim.GetFloat(AnimParams.ColliderCenter), body.Center.Y);
        f.LiftAll();
        // There is no step between lifting the buttons and this check: the standing size must be
        // back when LiftAll returns.
        Assert.Equal(height, body.Height);
        Assert.Equal(centre, body.Center.Y);
    }

    [Fact]
    public void TheUnlockedComboTagsHandsAndFeet()
    {
        var f = FightFixture.Start(botActive: false);
        f.Step();
        // A meter of 1.05 is past the unlocking point; the button itself is enabled on the next
        // frame.
        f.Bar.P1_power_hit = 1.05f;
        f.Step();
        Assert.True(f.Player.combo!.Enabled);
        // Right is held as well to show that an unlocked combo comes before the walk row.
        f.Hold(f.Player.combo, f.Player.Right);
        f.Until(() => f.PlayerCode == MoveCodes.Combo, 0.1, "the combo");
        Assert.Equal("P_F_Kick", f.Player.L_Foot.Tag);
        Assert.Equal("P_F_Punch", f.Player.R_Hand.Tag);
    }

    [Fact]
    public void TheComboUnlocksOnTheSeventhLandedHitAndNotTheSixth()
    {
        var f = FightFixture.Start(botActive: false);
        f.Step();
        var zone = f.Player.R_Hand.Get<Collider>()!;
        f.Player.R_Hand.Tag = ZoneTags.P_Punch;
        for (int hit = 1; hit <= 7; hit++)
        {
            // Both are cleared before each contact so that the previous hit can't keep the next
            // one from counting.
            f.Bot.hTime = 0;
            f.Bot.Die = false;
            f.Bot.OnTriggerContact(zone);
            f.Step();
            // Each hit adds 0.15, so six make 0.9 and leave the combo locked, while the seventh
            // makes 1.05 and unlocks it.
            Assert.Equal(hit == 7, f.Player.combo!.Enabled);
        }
        Assert.Equal(0.9f + 0.15f, f.Bar.P1_power_hit, 5);
    }

    [Fact]
    public void TheSpecialAttackEmptiesTheMeterAndLocksTheComboAgain()
    {
        var f = FightFixture.Start(botActive: false);
        f.Step();
        f.Bar.P1_power_hit = 1.05f;
        f.Step();
        f.Hold(f.Player.combo);
        f.Until(() => f.PlayerAnim.State.IsName(FighterStates.SpecialAttack1), 2, "the special attack");
        f.Step();
        Assert.Equal(0f, f.Bar.P1_power_hit);
        Assert.Equal(0, f.Player.combo!.tapCount);
        // The lock follows the emptied meter one frame later, so the button is checked only after
        // this step.
        f.Step();
        Assert.False(f.Player.combo.Enabled);
    }

    [Fact]
    public void AComboHeldWhileTheMeterIsSpentDoesNotFireOnItsOwnWhenTheMeterFillsAgain()
    {
        var f = FightFixture.Start(botActive: false);
        f.Step();
        f.Bar.P1_power_hit = 1.05f;
        f.Step();
        f.Hold(f.Player.combo);
        f.Until(() => f.PlayerAnim.State.IsName(FighterStates.SpecialAttack1), 2, "the special attack");
        f.Until(() => !f.Player.combo!.Enabled, 1, "the combo locked");
        // The button is let go only after it has been locked. That release must still register, or
        // the old press would come back to life with the button.
        f.Lift(f.Player.combo);
        f.Until(() => !f.PlayerAnim.State.IsName(FighterStates.SpecialAttack1), 5, "the end of the special attack");
        f.Step(10);

        f.Bar.P1_power_hit = 1.05f;
        f.Until(() => f.Player.combo!.Enabled, 1, "the combo unlocked");
        // One second with the combo unlocked and nothing pressed.
        for (int i = 0; i < 60; i++)
        {
            f.Step();
            Assert.False(f.PlayerAnim.State.IsName(FighterStates.SpecialAttack1), "the special attack fired with no press");
        }
    }

    [Fact]
    public void WhileStunnedHeldButtonsWaitUntilTheStunEnds()
    {
        var f = FightFixture.Start(botActive: false);
        f.Step();
        // Half a second is 30 frames, so the check after 20 still falls inside the stun.
        f.Player.time = 0.5f;
        f.Hold(f.Player.Down);
        f.Step(20);
        Assert.Equal(MoveCodes.Idle, f.PlayerCode);
        f.Until(() => f.Player.time <= 0, 1, "the end of the stun");
        f.Step();
        Assert.Equal(MoveCodes.Crouch, f.PlayerCode);
    }

    [Fact]
    public void WalkingForwardStopsAtMaxDistanceAndWalkingBackMovesAway()
    {
        var f = FightFixture.Start(botActive: false);
        f.Step();
        var p = f.Player;
        f.Hold(p.Right);
        // Four seconds of walking, enough to close the starting gap and come to rest at
        // max_distance.
        f.Step(240);
        float gap = p.GetDistancce(f.Bot.Object);
        Assert.InRange(gap, p.max_distance - 0.1f, p.max_distance + 0.2f);
        float x = p.Transform.Position.X;
        f.Step(30);
        // Only the movement stops at the limit: the code and the animation go on walking as long
        // as Right is held.
        Assert.Equal(x, p.Transform.Position.X, 3);
        Assert.Equal(MoveCodes.WalkForward, f.PlayerCode);
        Assert.True(f.PlayerAnim.State.IsName(FighterStates.Walk));

        f.Lift(p.Right);
        f.Hold(p.Left);
        f.Step(60);
        Assert.True(p.Transform.Position.X < x - 0.5f, "walks back, away from the opponent");
    }

    [Fact]
    public void AFighterBelowTheFloorIsPutBackAndKeptOnTheLine()
    {
        var f = FightFixture.Start(botActive: false);
        f.Step();
        var t = f.Player.Transform;
        // Both errors at once: two units under the floor and 1.5 off the line z = 0, which one
        // frame has to correct.
        t.Position = new Vector3(-3, -2, 1.5f);
        f.Step();
        Assert.Equal(0, t.Position.Z);
        Assert.InRange(t.Position.Y, -0.2f, 0.2f);
    }

    [Fact]
    public void TheFighterFacesTheOpponentAboutTheVerticalAxisOnly()
    {
        var f = FightFixture.Start(botActive: false);
        f.Step(5);
        var forward = f.Player.Transform.Forward;
        Assert.Equal(1, forward.X, 3);
        Assert.Equal(0, forward.Y, 3);
        // The bot is moved to the player's other side, so the player has to make a half turn, from
        // +X to -X.
        f.Bot.Transform.Position = new Vector3(-10, 0, 0);
        f.Step(2);
        Assert.Equal(-1, f.Player.Transform.Forward.X, 3);
        // The rotation must still have length 1 after the half turn, as a quaternion of any other
        // length would no longer be a pure rotation.
        Assert.Equal(1, f.Player.Transform.Rotation.Length(), 3);
    }
}
