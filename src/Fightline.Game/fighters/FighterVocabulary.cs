namespace Fightline.Game;

/// <summary>Parameters of every fighter's animation state machine.</summary>
public static class AnimParams
{
    /// <summary>int: the move asked for (see <see cref="MoveCodes"/>); a level, not a trigger.</summary>
    public const string AnimNum = FighterGraphs.AnimNum;
    public const string Skip = FighterGraphs.Skip;
    public const string Die = FighterGraphs.Die;
    public const string Win = FighterGraphs.Win;
    /// <summary>One-frame pulse that lets the state machine break off the current move.</summary>
    public const string Cancel = FighterGraphs.Cancel;
    /// <summary>float curves followed by the character controller while crouching.</summary>
    public const string ColliderHeight = FighterGraphs.ColliderHeight;
    public const string ColliderCenter = FighterGraphs.ColliderCenter;
}

/// <summary>Full names of the states the controllers test (layer 0).</summary>
public static class FighterStates
{
    public const string Layer = "Base Layer";
    public const string Walk = Layer + "." + FighterGraphs.Walk;
    public const string WalkBackward = Layer + "." + FighterGraphs.WalkBackward;
    public const string Jump = Layer + "." + FighterGraphs.Jump;
    public const string Crouch = Layer + "." + FighterGraphs.Crouch;
    public const string SpecialAttack1 = Layer + "." + FighterGraphs.SpecialAttack1;
}

/// <summary>Tags of states.</summary>
public static class StateTags
{
    public const string Attack = FighterGraphs.Attack;
    public const string Hit = FighterGraphs.Hit;
    public const string Block = FighterGraphs.Block;
}

/// <summary>Tags of limb hit zones and of other scene objects the fighters react to.</summary>
public static class ZoneTags
{
    public const string PlayerSide = "P_";
    public const string BotSide = "E_";
    /// <summary>A limb that does not strike in the current move.</summary>
    public const string None = "b_";

    public const string P_Punch = "P_Punch", P_F_Punch = "P_F_Punch", P_D_Punch = "P_D_Punch",
        P_F_Kick = "P_F_Kick", P_B_Kick = "P_B_Kick";
    public const string E_Punch = "E_Punch", E_F_Punch = "E_F_Punch", E_D_Punch = "E_D_Punch",
        E_F_Kick = "E_F_Kick", E_B_Kick = "E_B_Kick";

    /// <summary>An object whose touch sends the player's "cancel" pulse.</summary>
    public const string Enemy = "Enemy";

    /// <summary>The player-side zone tag <paramref name="playerTag"/> as <paramref name="side"/> strikes with it (the bot's: its "E_" twin).</summary>
    public static string OfSide(string playerTag, Side side)
    {
        if (side == Side.Player) return playerTag;
        return playerTag switch
        {
            P_Punch => E_Punch,
            P_F_Punch => E_F_Punch,
            P_D_Punch => E_D_Punch,
            P_F_Kick => E_F_Kick,
            P_B_Kick => E_B_Kick,
            _ => playerTag,
        };
    }

    /// <summary>Whether the tag's first two characters are the side prefix.</summary>
    public static bool IsSide(string? tag, string side) =>
        tag != null && tag.Length >= 2 && tag[0] == side[0] && tag[1] == side[1];
}

/// <summary>Values of "AnimNum". The bot's state machine maps some codes to other moves.</summary>
public static class MoveCodes
{
    public const int Idle = 1;
    public const int LightHit = 3, MediumHit = 4, HeavyHit = 5;
    /// <summary>Bot only: kick.</summary>
    public const int BotKick = 6;
    public const int Punch = 7;
    /// <summary>Player: kick. Bot: simple punch.</summary>
    public const int Kick = 8;
    public const int WalkForward = 9;
    public const int Jump = 10;
    public const int WalkBackward = 12;
    /// <summary>Player: crouch. Bot: down punch.</summary>
    public const int Crouch = 13;
    public const int DownPunch = 14;
    public const int ForwardPunch = 15;
    public const int BackKick = 16;
    public const int ForwardKick = 17;
    /// <summary>Player: block.</summary>
    public const int Block = 18;
    /// <summary>Bot: the special attack, on the player's block code.</summary>
    public const int BotSpecialAttack = 18;
    public const int BlockDown = 19;
    public const int BlockBack = 20;
    /// <summary>Bot: block (only the training room's dummy blocks).</summary>
    public const int BotBlock = 20;
    public const int KickForward = 21;
    public const int Combo = 22;
}
