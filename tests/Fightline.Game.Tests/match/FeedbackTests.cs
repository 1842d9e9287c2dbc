/*
 * Checks what a player sees when power is lost or a hit lands. The first test feeds PowerLossTrail
 * by hand at 60 frames a second. The other two step a fight with the bot inactive, cause the
 * damage or contact themselves, and then read the drawn commands, the camera and the scene's
 * objects.
 */
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

public class FeedbackTests
{
    /// <summary>
    /// The mirrored bar loses power upwards: going from 0 to 0.12 is the same loss as from 1 to
    /// 0.88, and the further values are 0.17 and 0.83.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0.88f)]
    [InlineData(true, 0f, 0.12f)]
    public void ALostStretchOfABarLingersThenFadesAway(bool mirrored, float start, float after)
    {
        var trail = new PowerLossTrail(mirrored);
        const float dt = 1f / 60;
        trail.Track(start, dt);
        Assert.Equal(0, trail.Alpha);
        trail.Track(after, dt);
        Assert.Equal(1, trail.Alpha);
        Assert.Equal(start, trail.Edge);
        // A second loss while the first still shows widens the same trail.
        float further = mirrored ? after + 0.05f : after - 0.05f;
        for (int i = 0; i < 20; i++) trail.Track(after, dt);
        trail.Track(further, dt);
        Assert.Equal(start, trail.Edge);
        Assert.Equal(1, trail.Alpha);

        // Half a second after the second loss the trail is partway through its fade. A second
        // later it is gone and Edge has caught up with the current value.
        for (int i = 0; i < 30; i++) trail.Track(further, dt);
        float midway = trail.Alpha;
        Assert.InRange(midway, 0.01f, 0.99f);
        for (int i = 0; i < 60; i++) trail.Track(further, dt);
        Assert.Equal(0, trail.Alpha);
        Assert.Equal(further, trail.Edge);
    }

    [Fact]
    public void TheBarsDrawTheLostStretchOnlyWhileItShows()
    {
        var f = FightFixture.Start(botActive: false);
        // The lost stretch is found by its texture's name, the fill's name plus " lost", so this
        // name and the one in Drawn must agree.
        f.Bar.p1_progressBarFull = new Texture("fill", 100, 20);
        f.Step(2);
        int Drawn() => f.Host.GuiCommands.Count(c => c.Texture != null && c.Texture.Name == "fill lost");
        Assert.Equal(0, Drawn());
        f.Bar.SetPower_p1(0.12f);
        f.Step();
        Assert.Equal(1, Drawn());
        var lost = f.Host.GuiCommands.First(c => c.Texture!.Name == "fill lost");
        Assert.True(lost.Tint.A > 0.5f);
        f.Step(90);
        Assert.Equal(0, Drawn());
    }

    [Theory]
    [InlineData(ZoneTags.E_Punch, false)]
    [InlineData(ZoneTags.E_F_Punch, false)]
    [InlineData(ZoneTags.E_F_Kick, true)]
    [InlineData(ZoneTags.E_B_Kick, true)]
    public void HeavyHitsShakeTheCameraBrieflyAndEveryHitSparks(string tag, bool shakes)
    {
        var f = FightFixture.Start(botActive: false);
        f.Step();
        var limb = f.Bot.Object.Transform.FindDeep("R_Foot")!.Object;
        limb.Tag = tag;
        // The contact is delivered directly, without a strike being played. The foot's collider
        // serves the punch cases too, since only its tag differs between cases.
        f.Player.OnTriggerContact(limb.Get<Collider>()!);
        f.Step();
        var camera = f.Host.Scene.MainCamera ?? f.Host.FindComponent<Camera>()!;
        Assert.Equal(shakes, camera.Shake != System.Numerics.Vector2.Zero);
        Assert.Contains(f.Host.Scene.Objects, o => o.Name == "Hit_Effect" && o.ActiveSelf && o.Get<SparkEffect>()!.Playing);
        f.Step(60);
        Assert.Equal(System.Numerics.Vector2.Zero, camera.Shake);
    }
}
