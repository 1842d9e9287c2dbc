using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>A menu fighter greets the player each time it arrives on the front spot.</summary>
public sealed class MenuGreeting : Component
{
    public AnimationPlayer? anim;
    public Vector3 spot;
    bool there, asked;

    public override void Update()
    {
        if (anim == null) return;
        // The state machine takes the request in this frame's step; it is withdrawn on the next.
        if (asked)
        {
            anim.SetBool(FighterGraphs.Select, false);
            asked = false;
        }
        bool now = Vector3.DistanceSquared(Transform.Position, spot) < 1e-4f;
        if (now && !there)
        {
            anim.SetBool(FighterGraphs.Select, true);
            asked = true;
        }
        there = now;
    }
}
