/*
 * Checks the fighter that FighterBuilder assembles: its components, its stance and its looks. Each
 * test builds it through FighterFixture, at the origin and facing +x, so expected positions can be
 * written as plain world coordinates. Vec3Tolerance lets directions be compared despite rounding.
 */
using System.Numerics;
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

public class FighterRigTests
{
    [Theory]
    [InlineData(FighterKind.Player)]
    [InlineData(FighterKind.Bot)]
    [InlineData(FighterKind.Menu)]
    public void TheRigHasItsBodyZonesAndSounds(FighterKind kind)
    {
        var f = new FighterFixture(kind);
        var rig = f.Rig;
        Assert.Same(rig.Body, rig.Root.Get<CharacterController>());
        Assert.Equal(8f, rig.Body.Height);
        Assert.Equal(new Vector3(0, 4, 0), rig.Body.Center);
        Assert.InRange(rig.Body.Radius, 1f, 1.2f);
        Assert.Same(rig.Audio, rig.Root.Get<AudioSource>());
        Assert.Same(rig.Animation, rig.Model.Get<AnimationPlayer>());
        // The order counts as well as the names, since the sequences are compared item by item.
        Assert.Equal(new[] { "L_Hand", "R_Hand", "L_Foot", "R_Foot" }, rig.Limbs.Select(l => l.Name));
        foreach (var limb in rig.Limbs)
        {
            var zone = limb.Get<SphereCollider>();
            Assert.NotNull(zone);
            Assert.True(zone!.IsTrigger);
            // Striking zones start switched off, so a fighter that is not attacking touches
            // nothing with them.
            Assert.False(zone.Enabled);
            Assert.True(rig.Model.Contains(limb));
        }
        // The sound checks below apply to the two fighting kinds only.
        if (kind == FighterKind.Menu) return;
        Assert.Equal(5, rig.sound_clip.Length);
        Assert.Same(kind == FighterKind.Bot ? FighterSounds.BotActions : FighterSounds.PlayerActions, rig.action_clip);
    }

    [Fact]
    public void TheFighterStandsOnTheFloorFacingTheRootsForward()
    {
        var f = new FighterFixture(FighterKind.Player);
        var model = f.Rig.Model.Transform;
        Assert.Equal(Vector3.UnitX, f.Rig.Root.Transform.Forward, new Vec3Tolerance(1e-4f));
        Assert.Equal(f.Rig.Root.Transform.Forward, model.Forward, new Vec3Tolerance(1e-4f));
        foreach (var foot in new[] { f.Rig.L_Foot, f.Rig.R_Foot })
            Assert.Equal(Skeleton.AnkleHeight, foot.Transform.Position.Y, 2);
        // The lead foot and both fists are toward the opponent (+x), the rear foot behind.
        Assert.True(f.Rig.L_Foot.Transform.Position.X > 0.5f);
        Assert.True(f.Rig.R_Foot.Transform.Position.X < -0.5f);
        Assert.True(f.Rig.L_Hand.Transform.Position.X > 1f);
        float head = model.FindDeep("Head")!.Position.Y;
        Assert.InRange(head, 6f, 7.2f);
        // Turning the root turns the whole fighter.
        f.Rig.Root.Transform.LookAt(new Vector3(-10, 0, 0));
        // The root now faces -x, so the lead foot, which was beyond +0.5, must be found beyond
        // -0.5.
        f.Host.Step();
        Assert.True(f.Rig.L_Foot.Transform.Position.X < -0.5f);
    }

    [Fact]
    public void OpponentsAndNamedFightersLookDifferent()
    {
        var looks = FighterLook.Opponents.Concat(new[] { FighterLook.Player, FighterLook.Tovan, FighterLook.Mirel }).ToArray();
        Assert.Equal(6, FighterLook.Opponents.Length);
        Assert.Equal(looks.Length, looks.Select(l => l.Name).Distinct().Count());
        for (int i = 0; i < looks.Length; i++)
            for (int j = i + 1; j < looks.Length; j++)
            {
                var a = looks[i];
                var b = looks[j];
                // Counts up to seven visible traits, and each pair needs three. Different outfits
                // and gloves with builds of 1.0 and 1.05 make only 2, because a build counts only
                // when it differs by more than 0.1.
                int differences = (a.Skin != b.Skin ? 1 : 0) + (a.Outfit != b.Outfit ? 1 : 0) + (a.Gloves != b.Gloves ? 1 : 0)
                    + (a.Hair != b.Hair ? 1 : 0) + (a.HairStyle != b.HairStyle ? 1 : 0) + (a.Top != b.Top ? 1 : 0)
                    + (MathF.Abs(a.Build - b.Build) > 0.1f ? 1 : 0);
                Assert.True(differences >= 3, $"{a.Name} and {b.Name} look too alike");
            }
        foreach (var look in looks)
        {
            var f = new FighterFixture(FighterKind.Bot, look);
            Assert.Same(look, f.Rig.Look);
            Assert.Equal(look.Outfit, f.Rig.Outfit!.Color);
        }
    }
}

sealed class Vec3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal must share a hash, and two within the tolerance can differ in
    /// every bit, so all get the same one.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
