using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Game.Tests;

/// <summary>
/// The program paints a scene's pictures as it loads: those its renderers and screen elements hold
/// then, and those its builder names as shown later. A fight that shows any other picture would
/// paint it in the middle of play. Text is the same: the glyphs of a size are made when the scene
/// first draws it or names it for later.
/// </summary>
public class LaterPicturesTests
{
    /// <summary>What the program paints with the scene's first frame.</summary>
    static HashSet<Texture> PaintedAtLoad(HeadlessHost host, HashSet<float> sizes)
    {
        var painted = new HashSet<Texture>(host.Scene.LaterPictures);
        sizes.Clear();
        sizes.UnionWith(host.Scene.LaterTextSizes);
        foreach (var c in host.Scene.Components)
        {
            if (c is MeshRenderer { Material.MainTexture: { } t }) painted.Add(t);
            else if (c is ScreenElement { Texture: { } e }) painted.Add(e);
        }
        Shown(host, painted, sizes);
        return painted;
    }

    /// <summary>The pictures on screen this frame: meshes and screen elements shown, the GUI's images and looks.</summary>
    static void Shown(HeadlessHost host, HashSet<Texture> into, HashSet<float>? sizes = null)
    {
        foreach (var c in host.Scene.Components)
        {
            if (c is MeshRenderer { IsActiveAndEnabled: true, Material.MainTexture: { } t }) into.Add(t);
            else if (c is ScreenElement { IsActiveAndEnabled: true, Texture: { } e }) into.Add(e);
        }
        foreach (var g in host.Runtime.Gui.Commands)
        {
            if (g.Style is { } text && (!string.IsNullOrEmpty(g.Text) || !string.IsNullOrEmpty(text.Caption))) sizes?.Add(text.FontSize);
            if (g.Texture != null) into.Add(g.Texture);
            if (g.Style is not { } s) continue;
            if (s.Icon != null) into.Add(s.Icon);
            if (s.LookFor(g.State).Background is { } b) into.Add(b);
        }
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(3, 11)]
    public void A_demo_match_shows_no_picture_that_was_not_painted_with_its_scene(int opponent, int seed)
    {
        var host = new HeadlessHost(GameScenes.Create(), seed: seed);
        host.Load(SceneNames.LevelPrefix + opponent);
        DemoDriver.Attach(host.Scene);
        int loads = host.Runtime.LoadCount, decidedFrames = 0, rounds = 1;
        bool firstFrame = true;
        HashSet<Texture> painted = new();
        var shown = new HashSet<Texture>();
        var madeSizes = new HashSet<float>();
        var drawnSizes = new HashSet<float>();
        var missing = new Dictionary<Texture, string>();
        var missingText = new Dictionary<float, string>();
        for (int f = 0; f < 60 * 600 && decidedFrames < 12; f++)
        {
            host.Step();
            if (host.Runtime.LoadCount != loads)
            {
                loads = host.Runtime.LoadCount;
                rounds++;
                DemoDriver.Attach(host.Scene);
                firstFrame = true;
                continue;
            }
            if (firstFrame)
            {
                painted = PaintedAtLoad(host, madeSizes);
                firstFrame = false;
                continue;
            }
            shown.Clear();
            drawnSizes.Clear();
            Shown(host, shown, drawnSizes);
            foreach (var t in shown)
                if (!painted.Contains(t)) missing.TryAdd(t, $"{t.Name} (round {rounds}, frame {f})");
            foreach (var size in drawnSizes)
                if (!madeSizes.Contains(size)) missingText.TryAdd(size, $"{size} px text (round {rounds}, frame {f})");
            // The result screen stands; the match's advert comes 0.3 s after it.
            if (host.FindComponent<PowerBar>()!.game_Over) decidedFrames++;
        }
        Assert.True(decidedFrames > 0, "the match was never decided");
        Assert.True(rounds >= 2, "the match ended in its first round");
        Assert.True(missing.Count == 0, "shown without being painted with the scene: " + string.Join(", ", missing.Values));
        Assert.True(missingText.Count == 0, "drawn without its glyphs made with the scene: " + string.Join(", ", missingText.Values));
    }
}
