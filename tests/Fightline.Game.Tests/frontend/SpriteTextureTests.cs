using System.Numerics;
using Fightline.Engine;

namespace Fightline.Game.Tests;

public class SpriteTextureTests
{
    [Theory]
    [InlineData(0f, 27, 1, 0)]
    [InlineData(2.65f, 27, 1, 26)] // the last tile
    [InlineData(2.7f, 27, 1, 0)] // the loop starts again
    [InlineData(0.55f, 4, 2, 5)]
    [InlineData(8.05f, 4, 2, 0)]
    public void The_tile_follows_the_clock_and_loops(float seconds, int x, int y, int tile) =>
        Assert.Equal(tile, SpriteTexture1.TileNumber(seconds, x, y, 10));

    [Theory]
    [InlineData(0.1f, 4, 2, -10f, 7)] // a negative rate plays backwards: the tile before the first is the last
    [InlineData(0.85f, 4, 2, -10f, 0)]
    [InlineData(0.25f, 0, 0, 10f, 0)] // a sheet given no tiles is one tile
    [InlineData(0.25f, 3, 0, 10f, 2)]
    public void The_loop_wraps_both_ways_and_a_sheet_has_a_tile_at_least(float seconds, int x, int y, float framesPerSecond, int tile)
    {
        Assert.Equal(tile, SpriteTexture1.TileNumber(seconds, x, y, framesPerSecond));
        var (offset, size) = SpriteTexture1.Tile(seconds, x, y, framesPerSecond);
        Assert.InRange(offset.X, 0f, 1f - size.X + 1e-6f);
        Assert.InRange(offset.Y, 0f, 1f - size.Y + 1e-6f);
    }

    [Theory]
    // Rows from the top: in coordinates from the bottom left the top row starts at 1 - height.
    [InlineData(0.0f, 4, 2, 0f, 0.5f)]
    [InlineData(0.3f, 4, 2, 0.75f, 0.5f)]
    [InlineData(0.5f, 4, 2, 0.25f, 0f)] // tile 5: second tile of the lower row
    [InlineData(2.65f, 27, 1, 26 / 27f, 0f)]
    public void Each_tile_is_shown_by_its_offset_and_a_scale_of_one_tile(float seconds, int x, int y, float u, float v)
    {
        var (offset, size) = SpriteTexture1.Tile(seconds, x, y, 10);
        Assert.Equal(new Vector2(1f / x, 1f / y), size);
        Assert.Equal(u, offset.X, 5);
        Assert.Equal(v, offset.Y, 5);
    }

    [Fact]
    public void The_component_sets_its_renderers_material_from_the_clock_since_play_started()
    {
        Material? material = null;
        var registry = new SceneRegistry().Add("s", s =>
        {
            var o = s.Create("flame");
            material = new Material(Rgba.White, new Texture("sheet", 256, 128));
            o.Add(new MeshRenderer(Shapes.Quad(1, 1), material));
            o.Add(new SpriteTexture1 { uvAnimationTileX = 4, uvAnimationTileY = 2 });
        });
        var host = new HeadlessHost(registry).Load("s");
        host.Runtime.Time.FixedStep = false;
        for (int i = 0; i < 11; i++) host.Runtime.RunFrame(0.05f); // 0.55 s: tile 5
        Assert.Equal(new Vector2(0.25f, 0), material!.TextureOffset);
        Assert.Equal(new Vector2(0.25f, 0.5f), material.TextureScale);

        // A scene loaded later keeps the same clock: the tile is the one of the time since play started.
        host.Runtime.LoadScene("s");
        host.Runtime.RunFrame(0.05f);
        host.Runtime.RunFrame(0.05f);
        Assert.Equal(new Vector2(0.5f, 0), material!.TextureOffset); // 0.65 s: tile 6, on the lower row
    }

    [Theory]
    [InlineData("Main")]
    [InlineData("Level0")]
    [InlineData("Level1")]
    [InlineData("Level2")]
    [InlineData("Level3")]
    [InlineData("Level4")]
    [InlineData("Level5")]
    public void The_menu_hall_and_every_arena_play_sprite_sheets(string scene)
    {
        var host = new HeadlessHost(GameScenes.Create()).Load(scene);
        host.Step();
        var sheets = host.Scene.Components.OfType<SpriteTexture1>().Where(s => s.IsActiveAndEnabled && s.material != null).ToList();
        Assert.NotEmpty(sheets);
        var before = sheets.Select(s => s.material!.TextureOffset).ToArray();
        host.Advance(0.35);
        Assert.Contains(sheets, s => s.material!.TextureOffset != before[sheets.IndexOf(s)]);
        foreach (var s in sheets)
        {
            var picture = s.material!.MainTexture!;
            Assert.NotNull(picture.Recipe);
            // Whole tiles: every tile of the sheet has the same size in pixels.
            Assert.Equal(0, picture.Width % s.uvAnimationTileX);
            Assert.Equal(0, picture.Height % s.uvAnimationTileY);
        }
    }
}
