using System.Numerics;
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>
/// Wherever the fight stands on the stage, the camera shows both fighters whole, clear of the
/// on-screen controls and the HUD, and the round banners stand behind them.
/// </summary>
public class FightFramingTests
{
    const float Canvas = 1280, CanvasHeight = 800;
    /// <summary>How far a limb's surface reaches past its joint, in world units.</summary>
    const float LimbMargin = 0.45f;

    /// <summary>Both fighters' on-screen boxes (top-left origin, canvas pixels) once the camera has settled.</summary>
    static (Rect Player, Rect Bot) Frame(HeadlessHost host, float playerX, float botX)
    {
        var player = host.FindComponent<PlayerRelativeControl>()!;
        var bot = host.FindComponent<AI_Bot>()!;
        player.Enabled = false;
        bot.Enabled = false;
        player.Transform.Position = new Vector3(playerX, 0, 0);
        bot.Transform.Position = new Vector3(botX, 0, 0);
        // The follow eases in about a second; after eight it has arrived.
        host.Advance(8);
        var camera = host.Scene.MainCamera!;
        return (Box(camera, player.Object), Box(camera, bot.Object));
    }

    static Rect Box(Camera camera, SceneObject fighter)
    {
        var joints = new List<Transform>();
        Collect(fighter.Transform, joints);
        float halfHeight = camera.OrthographicSize, halfWidth = halfHeight * Canvas / CanvasHeight;
        var eye = camera.Transform.Position;
        var up = camera.Transform.Up;
        float left = float.MaxValue, right = float.MinValue, top = float.MaxValue, bottom = float.MinValue;
        foreach (var j in joints)
        {
            var d = j.Position - eye;
            float x = Canvas / 2 + d.X / halfWidth * Canvas / 2;
            float y = CanvasHeight / 2 - Vector3.Dot(d, up) / halfHeight * CanvasHeight / 2;
            left = MathF.Min(left, x); right = MathF.Max(right, x);
            top = MathF.Min(top, y); bottom = MathF.Max(bottom, y);
        }
        float margin = LimbMargin / halfHeight * CanvasHeight / 2;
        return new Rect(left - margin, top - margin, right - left + 2 * margin, bottom - top + 2 * margin);
    }

    static void Collect(Transform t, List<Transform> into)
    {
        into.Add(t);
        foreach (var c in t.Children) Collect(c, into);
    }

    static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>What lies over the fight: each control's rectangle, the two bars and the clock (canvas, top-left origin).</summary>
    static List<(string Name, Rect Rect)> Covers(HeadlessHost host)
    {
        var covers = new List<(string, Rect)>
        {
            ("player's bar", new Rect(0, 0, BarPictures.Width, BarPictures.Height)),
            ("bot's bar", new Rect(Canvas - BarPictures.Width, 0, BarPictures.Width, BarPictures.Height)),
            ("clock", new Rect(Canvas / 2 - 38, 100, 77, 69)),
        };
        var controls = new List<Joystick>();
        host.Find("ControlsRoot")!.GetAllInChildren(controls);
        foreach (var c in controls)
        {
            var r = c.defaultRect;
            covers.Add((c.Object.Name, new Rect(r.X, CanvasHeight - r.Y - r.Height, r.Width, r.Height)));
        }
        return covers;
    }

    public static TheoryData<int, string> Places()
    {
        var data = new TheoryData<int, string>();
        foreach (var place in new[] { "left wall", "centre", "right wall" })
            for (int opponent = 0; opponent < SceneNames.Opponents; opponent++)
                data.Add(opponent, place);
        return data;
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void Both_fighters_stand_in_view_and_clear_of_the_controls_and_the_HUD(int opponent, string place)
    {
        var host = new HeadlessHost(GameScenes.Create());
        host.Load(SceneNames.LevelPrefix + opponent);
        host.Step();
        float wall = ArenaBuilder.StageHalfWidth - FighterBuilder.Radius;
        // The bot attacks from within its hit distance of the player's body; it also walks farther off.
        float gap = 2 * FighterBuilder.Radius + FightSetup.TuningFor(opponent).HitDistance + 1.5f;
        var (playerX, botX) = place switch
        {
            "left wall" => (-wall, -wall + gap),
            "right wall" => (wall - gap, wall),
            _ => (-gap / 2, gap / 2),
        };
        var (player, bot) = Frame(host, playerX, botX);
        var covers = Covers(host);
        foreach (var (name, box) in new[] { ("player", player), ("bot", bot) })
        {
            Assert.True(box.X >= 0 && box.X + box.Width <= Canvas, $"{name} leaves the screen: {box}");
            // The result screens' bottom band, with their buttons, starts below the fighters' feet.
            Assert.True(box.Y + box.Height <= ScreenPictures.BandTop, $"the result band covers the {name}'s feet: {box}");
            foreach (var (cover, rect) in covers)
                Assert.False(Overlap(box, rect), $"{cover} covers the {name} at the {place}: {box} and {rect}");
        }
    }

    [Fact]
    public void Banners_stand_behind_the_fighters()
    {
        var host = new HeadlessHost(GameScenes.Create());
        host.Load(SceneNames.LevelPrefix + 0);
        host.Step();
        var bar = host.FindComponent<PowerBar>()!;
        var camera = host.Scene.MainCamera!.Transform;
        var banners = new List<SceneObject?>(bar.R1_Tex) { bar.Fight_Tex, bar.Win_Tex, bar.Lose_Tex };
        foreach (var b in banners)
        {
            // Farther from the camera along its view than the fighting line (z = 0) and the fighters' depth.
            float depth = Vector3.Dot(b!.Transform.Position - camera.Position, camera.Forward);
            float line = Vector3.Dot(new Vector3(0, b.Transform.Position.Y, 0) - camera.Position, camera.Forward);
            Assert.True(depth > line + FighterBuilder.Radius + LimbMargin, $"{b.Name} is in front of the fighters");
        }
        // The round intro's banner stays behind them while it is shown.
        host.Advance(2.5);
        Assert.Equal(PowerBar.BannerDepth, bar.R1_Tex[0]!.Transform.Position.Z, 3);
    }

    [Theory]
    [InlineData("left wall")]
    [InlineData("right wall")]
    public void The_fight_win_and_lose_banners_follow_the_camera_along_the_stage(string place)
    {
        var host = new HeadlessHost(GameScenes.Create());
        host.Load(SceneNames.LevelPrefix + 0);
        host.Step();
        var bar = host.FindComponent<PowerBar>()!;
        var heights = new[] { bar.Fight_Tex!, bar.Win_Tex!, bar.Lose_Tex! }.Select(b => (b.Transform.Position.Y, b.Transform.Position.Z)).ToArray();
        float wall = ArenaBuilder.StageHalfWidth - FighterBuilder.Radius;
        float x = place == "left wall" ? -wall + 1 : wall - 1;
        Frame(host, x - 0.5f, x + 0.5f);
        float cameraX = host.Scene.MainCamera!.Transform.Position.X;
        Assert.True(MathF.Abs(cameraX) > 1, $"the camera stayed in the middle: {cameraX}");
        var banners = new[] { bar.Fight_Tex!, bar.Win_Tex!, bar.Lose_Tex! };
        for (int i = 0; i < banners.Length; i++)
        {
            var at = banners[i].Transform.Position;
            Assert.Equal(cameraX, at.X, 2);
            // Only along the stage: their height and depth stay.
            Assert.Equal(heights[i], (at.Y, at.Z));
        }
    }
}
