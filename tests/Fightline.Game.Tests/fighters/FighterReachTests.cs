using System.Numerics;
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

public class FighterReachTests
{
    /// <summary>
    /// Plays the move and returns how deep the striking limbs' zones got into an upright body capsule
    /// standing at the attack distance in front of the fighter, at the deepest moment of the move.
    /// </summary>
    static float DeepestOverlap(FighterKind kind, int code, out string limb)
    {
        var f = new FighterFixture(kind);
        var body = new Vector3(FighterBuilder.AttackDistance, 0, 0);
        f.Request(code);
        var state = f.State;
        float deepest = float.NegativeInfinity;
        limb = "";
        // Attacks end by themselves; held moves are watched for two seconds with their code held.
        for (int frame = 0; frame < 120 && f.State == state; frame++)
        {
            foreach (var l in f.Rig.Limbs)
            {
                var zone = l.Get<SphereCollider>()!;
                var centre = l.Transform.TransformPoint(zone.Center);
                float axisY = Math.Clamp(centre.Y, FighterBuilder.Radius, FighterBuilder.Height - FighterBuilder.Radius);
                float gap = Vector3.Distance(centre, body with { Y = axisY }) - zone.Radius - FighterBuilder.Radius;
                if (-gap > deepest) { deepest = -gap; limb = l.Name; }
            }
            f.Code(f.Anim.State.IsTag("Attack") ? 1 : code);
            f.Host.Step();
        }
        return deepest;
    }

    public static TheoryData<FighterKind, int, string> Attacks() => new()
    {
        { FighterKind.Player, 7, "Hand" },
        { FighterKind.Player, 8, "Foot" },
        { FighterKind.Player, 17, "Foot" },
        { FighterKind.Player, 14, "Hand" },
        { FighterKind.Player, 15, "Hand" },
        { FighterKind.Player, 16, "Foot" },
        { FighterKind.Player, 21, "Foot" },
        { FighterKind.Player, 22, "" },
        { FighterKind.Bot, 6, "Foot" },
        { FighterKind.Bot, 8, "Hand" },
        { FighterKind.Bot, 13, "" },
        { FighterKind.Bot, 18, "" },
        { FighterKind.Bot, 22, "" },
    };

    [Theory]
    [MemberData(nameof(Attacks))]
    public void TheStrikingLimbReachesABodyAtTheAttackDistance(FighterKind kind, int code, string limbKind)
    {
        float overlap = DeepestOverlap(kind, code, out var limb);
        Assert.True(overlap > 0.15f, $"{kind} {code}: {limb} stops {-overlap:0.00} short");
        Assert.EndsWith(limbKind, limb);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(18)]
    [InlineData(13)]
    public void NoLimbReachesThatFarOutsideAnAttack(int code)
    {
        float overlap = DeepestOverlap(FighterKind.Player, code, out var limb);
        Assert.True(overlap < -0.5f, $"{limb} reaches in move {code}");
    }
}
