/*
 * Holds the scenery of the fights as plain data: one FightArena per opponent, with its colours,
 * sun position, skyline and floor. The position in All is the opponent index, and LookOf reads
 * FighterLook.Opponents with that same index, so the two lists must keep the same order. The
 * result screens of the two-fighter form also take entries 0 and 1, though their fighters come
 * from DuelCast instead of LookOf. The table is built once and shared, and its entries have
 * writable fields, so a change made to one during play would reach every later reader.
 */
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// Each arena in All names a different value, so the skyline follows from the entry and not from a
/// value's position in this list.
/// </summary>
public enum Skyline { Roofs, Harbour, Dunes, Peaks, Towers, Volcano }
/// <summary>
/// As with the skylines, each arena has a floor kind of its own.
/// </summary>
public enum FloorKind { Planks, Boards, Sandstone, Ice, Tiles, Rock }

/// <summary>How one opponent's fight scene looks: sky, skyline, floor, props, lights and accents.</summary>
public sealed class FightArena
{
    /// <summary>
    /// Because the fields are required, an entry that leaves one out does not compile; a new
    /// required field therefore needs a value in all six entries.
    /// </summary>
    public required string Place;
    /// <summary>
    /// SkyTop and SkyBottom are the two ends of the sky's colouring. Far is lighter than Near in
    /// each entry, which keeps the two apart and suggests distance.
    /// </summary>
    public required Rgba SkyTop, SkyBottom, Sun, Far, Near;
    /// <summary>Where the sun or moon sits on the backdrop, 0..1 across and down.</summary>
    public required float SunX, SunY;
    public required Skyline Skyline;
    public required FloorKind Floor;
    /// <summary>
    /// The first three step down in brightness in each entry, from FloorLight through FloorDark to
    /// Apron; Trim stands out against them.
    /// </summary>
    public required Rgba FloorLight, FloorDark, Apron, Trim;
    public required Rgba PropMain, PropAccent, Glow;
    /// <summary>
    /// The light colours: in each entry Key is the brightest and Ambient the dimmest, with Fill
    /// between them.
    /// </summary>
    public required Rgba Key, Fill, Ambient;
    /// <summary>Accent of the opponent's bar, cards and result screens.</summary>
    public required Rgba Accent;
}

/// <summary>The six opponents' arenas, by opponent index (scene "Level" followed by the index).</summary>
public static class FightArenas
{
    /// <summary>
    /// Order matters here: inserting or moving an entry gives the later opponents another arena. An
    /// index outside 0 to 5 throws. The readonly keyword protects the array reference only, not the
    /// entries.
    /// </summary>
    public static readonly FightArena[] All =
    {
        new()
        {
            // Entry 0 belongs to "Level0". Its sun, at 0.62 across and 0.62 down, is the lowest in
            // the table; on a 1280 × 800 picture that would be about (794, 496).
            Place = "Dusk Dojo",
            SkyTop = Rgba.Hex(0x2a1747), SkyBottom = Rgba.Hex(0xf28b3b), Sun = Rgba.Hex(0xffd27a), Far = Rgba.Hex(0x5b2a4f), Near = Rgba.Hex(0x2b1430),
            SunX = 0.62f, SunY = 0.62f, Skyline = Skyline.Roofs, Floor = FloorKind.Planks,
            FloorLight = Rgba.Hex(0xb9804a), FloorDark = Rgba.Hex(0x7a4a26), Apron = Rgba.Hex(0x4a2414), Trim = Rgba.Hex(0xd9a441),
            PropMain = Rgba.Hex(0x8c2a1e), PropAccent = Rgba.Hex(0x2a1a12), Glow = Rgba.Hex(0xff6a3a),
            Key = Rgba.Hex(0xffd6a8), Fill = Rgba.Hex(0x7a5aa8), Ambient = Rgba.Hex(0x5a4050),
            Accent = Rgba.Hex(0xe8443a),
        },
        new()
        {
            Place = "Night Harbour",
            SkyTop = Rgba.Hex(0x060b22), SkyBottom = Rgba.Hex(0x234a7a), Sun = Rgba.Hex(0xeaf2ff), Far = Rgba.Hex(0x15284a), Near = Rgba.Hex(0x0a1428),
            SunX = 0.3f, SunY = 0.3f, Skyline = Skyline.Harbour, Floor = FloorKind.Boards,
            FloorLight = Rgba.Hex(0x6e6a62), FloorDark = Rgba.Hex(0x403c38), Apron = Rgba.Hex(0x1c2430), Trim = Rgba.Hex(0xe0c050),
            PropMain = Rgba.Hex(0x7a5a34), PropAccent = Rgba.Hex(0x2a3440), Glow = Rgba.Hex(0xffd070),
            Key = Rgba.Hex(0xf0e2cc), Fill = Rgba.Hex(0x4a6aaa), Ambient = Rgba.Hex(0x3a4260),
            Accent = Rgba.Hex(0x8a3fd0),
        },
        new()
        {
            Place = "Sun Temple",
            SkyTop = Rgba.Hex(0x3f8fd8), SkyBottom = Rgba.Hex(0xf6dca0), Sun = Rgba.Hex(0xfffbe0), Far = Rgba.Hex(0xd8a860), Near = Rgba.Hex(0xb27a3c),
            SunX = 0.78f, SunY = 0.22f, Skyline = Skyline.Dunes, Floor = FloorKind.Sandstone,
            FloorLight = Rgba.Hex(0xe6c48a), FloorDark = Rgba.Hex(0xb8904e), Apron = Rgba.Hex(0x8a5e2c), Trim = Rgba.Hex(0x3a8a9a),
            PropMain = Rgba.Hex(0xe0c088), PropAccent = Rgba.Hex(0x2f7f8f), Glow = Rgba.Hex(0xffe070),
            Key = Rgba.Hex(0xfff0d0), Fill = Rgba.Hex(0x8ab0d8), Ambient = Rgba.Hex(0x6a5a48),
            Accent = Rgba.Hex(0x3aa83a),
        },
        new()
        {
            Place = "Frost Peak",
            SkyTop = Rgba.Hex(0x6a9ad0), SkyBottom = Rgba.Hex(0xe8f2fa), Sun = Rgba.Hex(0xffffff), Far = Rgba.Hex(0xb8cce0), Near = Rgba.Hex(0x7890b0),
            SunX = 0.2f, SunY = 0.25f, Skyline = Skyline.Peaks, Floor = FloorKind.Ice,
            FloorLight = Rgba.Hex(0xdaeaf6), FloorDark = Rgba.Hex(0x9ab8d4), Apron = Rgba.Hex(0x4a6a8a), Trim = Rgba.Hex(0xffffff),
            PropMain = Rgba.Hex(0x2f5a3a), PropAccent = Rgba.Hex(0xf4f8ff), Glow = Rgba.Hex(0xa8e0ff),
            Key = Rgba.Hex(0xf0f6ff), Fill = Rgba.Hex(0x90b8e8), Ambient = Rgba.Hex(0x607890),
            Accent = Rgba.Hex(0xf0c020),
        },
        new()
        {
            Place = "Neon Street",
            SkyTop = Rgba.Hex(0x12061e), SkyBottom = Rgba.Hex(0x4a1660), Sun = Rgba.Hex(0xff4ab0), Far = Rgba.Hex(0x2a1040), Near = Rgba.Hex(0x140820),
            SunX = 0.5f, SunY = 0.2f, Skyline = Skyline.Towers, Floor = FloorKind.Tiles,
            FloorLight = Rgba.Hex(0x3a3450), FloorDark = Rgba.Hex(0x221e32), Apron = Rgba.Hex(0x120e1c), Trim = Rgba.Hex(0x30f0f0),
            PropMain = Rgba.Hex(0x2a2438), PropAccent = Rgba.Hex(0xff3aa0), Glow = Rgba.Hex(0x30f0f0),
            Key = Rgba.Hex(0xffb0e0), Fill = Rgba.Hex(0x30c8e8), Ambient = Rgba.Hex(0x3a2a50),
            Accent = Rgba.Hex(0x2a70d0),
        },
        new()
        {
            Place = "Ash Crater",
            SkyTop = Rgba.Hex(0x1a0808), SkyBottom = Rgba.Hex(0xa8301a), Sun = Rgba.Hex(0xffa040), Far = Rgba.Hex(0x3a1410), Near = Rgba.Hex(0x1a0a0a),
            SunX = 0.55f, SunY = 0.45f, Skyline = Skyline.Volcano, Floor = FloorKind.Rock,
            FloorLight = Rgba.Hex(0x4a3a36), FloorDark = Rgba.Hex(0x2a201e), Apron = Rgba.Hex(0x1a1212), Trim = Rgba.Hex(0xff6a1a),
            PropMain = Rgba.Hex(0x2e2422), PropAccent = Rgba.Hex(0xff5a10), Glow = Rgba.Hex(0xff7a20),
            Key = Rgba.Hex(0xffb080), Fill = Rgba.Hex(0xa83a2a), Ambient = Rgba.Hex(0x4a2a24),
            Accent = Rgba.Hex(0x12a0a0),
        },
    };

    /// <summary>The opponent's look for fight scene <paramref name="opponent"/>.</summary>
    public static FighterLook LookOf(int opponent) => FighterLook.Opponents[opponent];
}
