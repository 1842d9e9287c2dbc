/*
 * Places an arena's moving decoration. Build is the way in: it gets the arena's sprite sheets from
 * For, puts torch flames on the stage posts, then adds what the arena's Skyline calls for. For
 * paints a set on first request and keeps it in a static array, so later builds of that arena
 * reuse it. The two switches over Skyline must agree, because Build takes a flag, layer or sign as
 * present where For made one for that skyline. The arena's posts and props must exist before Build
 * runs, since it finds them by name.
 */
using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game;

/// <summary>
/// What moves in each arena besides the fighters: flames, flags, falling snow or petals, rising
/// embers and a neon sign, all sprite sheets painted once per arena; Neon Street's big screen
/// shows the player's camera when there is one.
/// </summary>
public static class ArenaSprites
{
    /// <summary>The layer of falling or rising particles: tiles of this size, side by side and stacked.</summary>
    const float LayerTileWidth = 12, LayerTileHeight = 9, LayerDepth = -10;

    /// <summary>
    /// Flame is set for every arena; the other three stay null unless the arena's skyline has a
    /// case in For that makes them.
    /// </summary>
    sealed record Sheets(SpriteSheet Flame, SpriteSheet? Flag, SpriteSheet? Layer, SpriteSheet? Sign);

    /// <summary>
    /// One slot per arena, indexed like FightArenas.All; null means the sheets have not been made
    /// yet.
    /// </summary>
    static readonly Sheets?[] made = new Sheets?[FightArenas.All.Length];
    /// <summary>
    /// One unit long, so that FlagOnPole can share it between poles and stretch it to any height
    /// through the scale.
    /// </summary>
    static readonly Mesh PoleMesh = Shapes.Cylinder(0.09f, 0.09f, 1, 8, "flag pole");
    static readonly Mesh BowlMesh = Shapes.Cylinder(0.55f, 0.85f, 0.7f, 14, "brazier bowl");
    static readonly Mesh StandMesh = Shapes.Cylinder(0.16f, 0.22f, 1.8f, 8, "brazier stand");
    /// <summary>
    /// Half a unit larger than the screen each way, which leaves a border of 0.25 on every side.
    /// </summary>
    static readonly Mesh ScreenFrameMesh = Shapes.Box(new Vector3(6.5f, 5, 0.3f), "big screen frame");
    /// <summary>
    /// 6 by 4.5 is 4:3, the same shape as the 400 by 300 picture, so the picture is not stretched.
    /// </summary>
    static readonly Mesh ScreenMesh = Shapes.Quad(6, 4.5f, "big screen");

    public const string BigScreenName = "Big Screen";

    /// <summary>The big screen's own picture, shown while no camera feeds it.</summary>
    public static readonly Texture BigScreenPicture = new("big screen", 400, 300, PaintBigScreen);

    /// <summary>
    /// Returns the sheets of one arena, making them only if its slot is empty. The number must be a
    /// valid index into FightArenas.All.
    /// </summary>
    static Sheets For(int opponent)
    {
        if (made[opponent] is Sheets s) return s;
        var a = FightArenas.All[opponent];
        // Two of the flame's colours start from the arena's glow, pulled 35% towards red and 50%
        // towards orange, so fires match the arena's light; the pale third is the same everywhere.
        var flame = SpriteSheets.Flame($"flame {opponent}", Rgba.Lerp(a.Glow, Rgba.Hex(0xc02010), 0.35f), Rgba.Lerp(a.Glow, Rgba.Hex(0xffa030), 0.5f), Rgba.Hex(0xfff4c0));
        SpriteSheet? flag = null, layer = null, sign = null;
        switch (a.Skyline)
        {
            case Skyline.Roofs: layer = SpriteSheets.Falling($"petals {opponent}", SpriteSheets.Fall.Petals, Rgba.Hex(0xffb8cc, 0.92f), 11); break;
            case Skyline.Harbour: flag = SpriteSheets.Flag($"flag {opponent}", a.Accent, Rgba.Hex(0xf2e8d0)); break;
            case Skyline.Dunes: flag = SpriteSheets.Flag($"flag {opponent}", a.Accent, a.Trim); break;
            case Skyline.Peaks: layer = SpriteSheets.Falling($"snow {opponent}", SpriteSheets.Fall.Snow, Rgba.White, 23); break;
            case Skyline.Towers: sign = SpriteSheets.NeonSign($"neon sign {opponent}", "RAMEN", a.PropAccent, Rgba.Hex(0xffe0f4)); break;
            case Skyline.Volcano: layer = SpriteSheets.Falling($"embers {opponent}", SpriteSheets.Fall.Embers, Rgba.Hex(0xff8a30), 37); break;
        }
        // The slot is filled only after all the sheets exist, so a failure on the way leaves it
        // null and the next call starts again.
        return made[opponent] = new Sheets(flame, flag, layer, sign);
    }

    public static void Build(Scene scene, SceneObject arena, int opponent)
    {
        var a = FightArenas.All[opponent];
        var sheets = For(opponent);

        // Torches on the posts at the stage ends.
        for (int side = -1; side <= 1; side += 2)
        {
            // Side -1 is the left post and 1 the right; an arena without such a post simply gets
            // no torch there. The flame hangs under the arena, not the post, hence the post's
            // position in the sum.
            var post = arena.Transform.Find(side < 0 ? "Post Left" : "Post Right");
            if (post != null) sheets.Flame.Place(scene, "Torch Flame", post.Position + new Vector3(0, 6.1f, 0.3f), 1.6f, 2.4f, arena);
        }

        switch (a.Skyline)
        {
            case Skyline.Roofs:
                LampFlames(scene, arena, sheets.Flame, "Lantern", new Vector3(0, 0.05f, 0.75f), 0.9f);
                Layer(scene, arena, sheets.Layer!, additive: false);
                break;
            case Skyline.Harbour:
                LampFlames(scene, arena, sheets.Flame, "Lamp", new Vector3(0, 0.05f, 0.75f), 0.9f);
                FlagOnPole(scene, arena, sheets.Flag!, new Vector3(-3, 0, -19), 7.6f, 3.6f);
                break;
            case Skyline.Dunes:
                FlagOnPole(scene, arena, sheets.Flag!, new Vector3(-4.5f, 0, -16), 7.4f, 3.4f);
                FlagOnPole(scene, arena, sheets.Flag!, new Vector3(4.5f, 0, -16), 7.4f, 3.4f);
                for (int side = -1; side <= 1; side += 2) Brazier(scene, arena, sheets.Flame, new Vector3(side * 11, 0, -8), a);
                break;
            case Skyline.Peaks:
                Layer(scene, arena, sheets.Layer!, additive: false);
                break;
            case Skyline.Towers:
                sheets.Sign!.Place(scene, "Neon Sign", new Vector3(-6, 7.4f, -23.5f), 5.2f, 1.95f, arena);
                BigScreen(scene, arena, a, new Vector3(12.8f, 5.8f, -17.5f));
                break;
            case Skyline.Volcano:
                LampFlames(scene, arena, sheets.Flame, "Ember", new Vector3(0, 1.3f, 0.6f), 1.9f);
                // Embers add their light to what is behind them, while petals and snow are drawn
                // as ordinary surfaces.
                Layer(scene, arena, sheets.Layer!, additive: true);
                break;
        }
    }

    /// <summary>A flame in front of every prop of this name (lanterns, lamps, embers).</summary>
    static void LampFlames(Scene scene, SceneObject arena, SpriteSheet flame, string prop, Vector3 offset, float width)
    {
        // The flames placed join the children walked; their names differ from the prop's.
        foreach (var child in arena.Transform.Children)
        {
            if (child.Object.Name != prop) continue;
            // The height is 1.5 times the width, so a lantern flame 0.9 wide is 1.35 high.
            flame.Place(scene, prop + " Flame", child.Position + offset, width, width * 1.5f, arena, additive: true, opacity: 0.9f);
        }
    }

    /// <summary>The particle layer over the whole width the camera can see, behind the fighters.</summary>
    static void Layer(Scene scene, SceneObject arena, SpriteSheet sheet, bool additive)
    {
        // Two rows of four tiles: the centres lie at x -18, -6, 6 and 18 and at y 2.5 and 11.5, so
        // the layer covers x -24 to 24 and y -2 to 16 without gaps.
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 4; col++)
            {
                var at = new Vector3((col - 1.5f) * LayerTileWidth, (row + 0.5f) * LayerTileHeight - 2, LayerDepth);
                var o = sheet.Place(scene, "Particles", at, LayerTileWidth, LayerTileHeight, arena, additive);
                // Every other tile mirrored, so the copies do not read as a grid.
                if ((row + col) % 2 == 1) o.Transform.LocalScale = new Vector3(-1, 1, 1);
            }
    }

    static void FlagOnPole(Scene scene, SceneObject arena, SpriteSheet flag, Vector3 foot, float height, float width)
    {
        // The mesh is centred on its object, so the pole is raised by half its height to stand on
        // foot: 3.8 for a pole of 7.6.
        var pole = scene.Create("Flag Pole", foot + new Vector3(0, height / 2, 0), arena);
        pole.Transform.LocalScale = new Vector3(1, height, 1);
        pole.Add(new MeshRenderer(PoleMesh, new Material(Rgba.Hex(0x3a2a1a)) { Gloss = 0.3f }));
        // Keeps the flag at 128:80 whatever its width; 3.6 wide gives 2.25 high.
        float h = width * 80 / 128f;
        // The flag's left edge lies 0.05 left of the pole's axis, within its 0.09 radius, so no
        // gap shows. Its top is 0.1 below the pole's tip, and 0.12 forward clears the pole's
        // surface.
        flag.Place(scene, "Flag", foot + new Vector3(width / 2 - 0.05f, height - h / 2 - 0.1f, 0.12f), width, h, arena);
    }

    static void Brazier(Scene scene, SceneObject arena, SpriteSheet flame, Vector3 foot, FightArena a)
    {
        var stand = scene.Create("Brazier", foot + new Vector3(0, 0.9f, 0), arena);
        stand.Add(new MeshRenderer(StandMesh, new Material(a.PropAccent) { Gloss = 0.4f }) { CastsShadow = true });
        // A child of the stand, so 1.2 counts from the stand's centre: the bowl's centre is 2.1
        // above foot and its underside at 1.75, just below the stand's top at 1.8.
        var bowl = scene.Create("Bowl", new Vector3(0, 1.2f, 0), stand);
        bowl.Add(new MeshRenderer(BowlMesh, new Material(a.Trim) { Gloss = 0.7f }));
        flame.Place(scene, "Brazier Flame", foot + new Vector3(0, 3.5f, 0.2f), 2.2f, 3.3f, arena);
    }

    static void BigScreen(Scene scene, SceneObject arena, FightArena a, Vector3 at)
    {
        // The frame is 0.3 deep and set 0.2 back, so its front face ends 0.05 behind the screen
        // and the two do not share a plane.
        var frame = scene.Create("Big Screen Frame", at + new Vector3(0, 0, -0.2f), arena);
        frame.Add(new MeshRenderer(ScreenFrameMesh, new Material(a.PropMain) { Gloss = 0.5f }));
        var screen = scene.Create(BigScreenName, at, arena);
        // Unlit with a white tint, so the picture keeps its own colours whatever the arena's
        // lights do.
        screen.Add(new MeshRenderer(ScreenMesh, new Material(Rgba.White, BigScreenPicture) { Unlit = true }));
        screen.Add(new cameraCapture());
    }

    /// <summary>The size at which a line with its outline fills at most <paramref name="room"/> across.</summary>
    static float FitSize(IPainter p, string text, float size, float outline, float room)
    {
        // Only the letters scale with the size; the outline is fixed, so it is taken off both
        // widths before dividing. With size 52, outline 4, room 360 and letters 500 wide, the
        // result is 52 * 352 / 500, about 36.6.
        float wide = p.TextWidth(text, size) + 2 * outline;
        return wide > room ? size * (room - 2 * outline) / (wide - 2 * outline) : size;
    }

    static void PaintBigScreen(IPainter p)
    {
        float w = p.Width, h = p.Height;
        p.Gradient(0, 0, w, h, Rgba.Hex(0x1a0830), Rgba.Hex(0x3a0a48));
        p.RadialGradient(w * 0.5f, h * 0.45f, w * 0.6f, Rgba.Hex(0xff3aa0, 0.45f), Rgba.Hex(0xff3aa0, 0));
        p.Text("NEON STREET", w / 2, h * 0.22f, FitSize(p, "NEON STREET", 52, 4, w * 0.9f), Rgba.Hex(0xfff0fa), TextAlign.Center, Rgba.Hex(0xff3aa0), 4);
        p.Text("FIGHT NIGHT", w / 2, h * 0.47f, FitSize(p, "FIGHT NIGHT", 40, 3, w * 0.9f), Rgba.Hex(0x30f0f0), TextAlign.Center, Rgba.Hex(0x0a2030), 3);
        // The badge has a fixed size, 108 by 40, centred across; the dot sits left of the middle
        // and the word is shifted 10 right to make room for it.
        p.RoundedRect(w / 2 - 54, h * 0.74f, 108, 40, 10, Rgba.Hex(0xe8203a));
        p.Ellipse(w / 2 - 32, h * 0.74f + 20, 7, 7, Rgba.White);
        p.Text("LIVE", w / 2 + 10, h * 0.74f + 6, 26, Rgba.White, TextAlign.Center);
        // Scan lines.
        for (float y = 0; y < h; y += 4) p.FillRect(0, y, w, 1.2f, Rgba.Hex(0x000000, 0.18f));
    }
}
