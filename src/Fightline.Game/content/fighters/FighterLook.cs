using Fightline.Engine;

namespace Fightline.Game;

public enum HairStyle { Short, Spiky, Mohawk, Ponytail, Bun, Bald }

/// <summary>
/// A fighter's colours, outfit and build. <see cref="Outfit"/> colours the trousers or shorts (and
/// the top when there is one); <see cref="Build"/> thickens or slims the body, 1 is average.
/// </summary>
public sealed record FighterLook(string Name, Rgba Skin, Rgba Outfit, Rgba Gloves, Rgba Hair, float Build = 1f)
{
    public HairStyle HairStyle { get; init; } = HairStyle.Short;
    /// <summary>Colour of a top (jacket, vest); null fights bare-chested.</summary>
    public Rgba? Top { get; init; }
    public Rgba Belt { get; init; } = Rgba.Hex(0x1a1a1a);
    /// <summary>Colour of the shoes; null fights barefoot.</summary>
    public Rgba? Shoes { get; init; }
    /// <summary>Long trousers instead of shorts.</summary>
    public bool Trousers { get; init; }
    public Rgba? Headband { get; init; }
    public Rgba Eyes { get; init; } = Rgba.Hex(0x2a1a12);
    public bool Beard { get; init; }
    /// <summary>Overall size, 1 is about 8 units tall.</summary>
    public float Scale { get; init; } = 1f;
    /// <summary>Softer, slimmer shape (narrow waist, wider hips).</summary>
    public bool Slender { get; init; }
    /// <summary>The colour an opponent wears instead where its outfit or top looks like the player's (<see cref="OutfitContrast"/>).</summary>
    public Rgba? Spare { get; init; }

    public static readonly FighterLook Player = new("Player", Rgba.Hex(0xe0ac7e), Rgba.Hex(0x2255cc), Rgba.Hex(0xd02020), Rgba.Hex(0x2a1a10))
    {
        HairStyle = HairStyle.Spiky,
        Headband = Rgba.Hex(0xd02020),
        Belt = Rgba.Hex(0xf2c230),
        Shoes = Rgba.Hex(0xf4f4f4),
    };

    /// <summary>The six opponents of the fight scenes, in the order of "Level0" to "Level5".</summary>
    public static readonly FighterLook[] Opponents =
    {
        new("Rook", Rgba.Hex(0x8a5a3c), Rgba.Hex(0xb3202a), Rgba.Hex(0x222222), Rgba.Hex(0x111111), Build: 1.2f)
        {
            Spare = Rgba.Hex(0x5a2a8a),
            HairStyle = HairStyle.Bald,
            Belt = Rgba.Hex(0xf0f0f0),
            Shoes = Rgba.Hex(0x202020),
            Beard = true,
        },
        new("Sable", Rgba.Hex(0xf0c8a8), Rgba.Hex(0x2a2a3a), Rgba.Hex(0x8a3fd0), Rgba.Hex(0x101018), Build: 0.85f)
        {
            Spare = Rgba.Hex(0xa01838),
            HairStyle = HairStyle.Ponytail,
            Top = Rgba.Hex(0x7b34c4),
            Trousers = true,
            Belt = Rgba.Hex(0x111111),
            Slender = true,
            Scale = 0.97f,
        },
        new("Brakk", Rgba.Hex(0xc98b5e), Rgba.Hex(0x2f6b2a), Rgba.Hex(0xd0d0d0), Rgba.Hex(0x2fb84a), Build: 1.35f)
        {
            Spare = Rgba.Hex(0x6a3a1e),
            HairStyle = HairStyle.Mohawk,
            Trousers = true,
            Belt = Rgba.Hex(0x5a3a1a),
            Shoes = Rgba.Hex(0x3a2a1a),
            Scale = 1.04f,
        },
        new("Vex", Rgba.Hex(0xe8b890), Rgba.Hex(0x151515), Rgba.Hex(0xf0c020), Rgba.Hex(0xf2d040), Build: 0.95f)
        {
            Spare = Rgba.Hex(0xb01830),
            HairStyle = HairStyle.Spiky,
            Top = Rgba.Hex(0xe8b010),
            Headband = Rgba.Hex(0x151515),
            Belt = Rgba.Hex(0xe8b010),
            Shoes = Rgba.Hex(0x151515),
        },
        new("Okoro", Rgba.Hex(0x5c3a26), Rgba.Hex(0xeeeeee), Rgba.Hex(0x2a70d0), Rgba.Hex(0xdddddd), Build: 1.05f)
        {
            Spare = Rgba.Hex(0x1e1e24),
            HairStyle = HairStyle.Short,
            Top = Rgba.Hex(0xeeeeee),
            Trousers = true,
            Belt = Rgba.Hex(0x111111),
            Beard = true,
        },
        new("Juno", Rgba.Hex(0xf6d2b8), Rgba.Hex(0x0f7a7a), Rgba.Hex(0xf05a28), Rgba.Hex(0xc23a1a), Build: 0.88f)
        {
            Spare = Rgba.Hex(0x8a1a5a),
            HairStyle = HairStyle.Bun,
            Top = Rgba.Hex(0x12a0a0),
            Belt = Rgba.Hex(0xf05a28),
            Shoes = Rgba.Hex(0xf4f4f4),
            Slender = true,
            Scale = 0.96f,
        },
    };

    /// <summary>The two fighters of the two-fighter menu.</summary>
    public static readonly FighterLook Tovan = new("Tovan", Rgba.Hex(0xdca27a), Rgba.Hex(0xf2f2f2), Rgba.Hex(0xc81e1e), Rgba.Hex(0x1a120c), Build: 1.05f)
    {
        HairStyle = HairStyle.Short,
        Top = Rgba.Hex(0xf2f2f2),
        Trousers = true,
        Headband = Rgba.Hex(0xc81e1e),
        Belt = Rgba.Hex(0x151515),
    };

    public static readonly FighterLook Mirel = new("Mirel", Rgba.Hex(0xf3cdb0), Rgba.Hex(0x1c1c28), Rgba.Hex(0xe8407a), Rgba.Hex(0x3a1c10), Build: 0.86f)
    {
        HairStyle = HairStyle.Ponytail,
        Top = Rgba.Hex(0xe8407a),
        Trousers = true,
        Belt = Rgba.Hex(0xf2f2f2),
        Shoes = Rgba.Hex(0xf2f2f2),
        Slender = true,
        Scale = 0.96f,
    };
}
