/*
 * Checks the help scene's pictures by running their painting code, not by comparing pixels. The
 * first test reads the texts of a hint through TextsOf and expects them to follow the control
 * table it passes in. The second holds the order of the hints against MoveTable, and the third
 * gathers textures from the loaded scene and runs each one's recipe on a checking painter.
 */
using System.Numerics;
using System.Reflection;
using Fightline.Engine;

namespace Fightline.Game.Tests;

public class HintPictureTests
{
    /// <summary>
    /// A new painter for each call keeps the texts of one control table apart from those of the
    /// next.
    /// </summary>
    static List<string> TextsOf(int step, ControlTable table)
    {
        var p = new RecordingPainter(600, 260);
        GuidePictures.PaintHint(p, step, table);
        return p.Texts;
    }

    [Fact]
    public void A_hint_names_its_move_and_writes_the_keys_bound_to_its_controls()
    {
        // Step 7: kick with Right.
        var texts = TextsOf(7, ControlTable.Default());
        Assert.Contains("LOW KICK", texts);
        Assert.Contains("K", texts);
        Assert.Contains("D", texts);

        var table = ControlTable.Default();
        table[ControlAction.Kick].Keys = new[] { Key.U };
        // Replacing the whole array drops the default D. The arrow comes first here, yet the hint
        // must still show the O behind it.
        table[ControlAction.Right].Keys = new[] { Key.Right, Key.O };
        texts = TextsOf(7, table);
        Assert.Contains("U", texts);
        Assert.Contains("O", texts);
        Assert.DoesNotContain("K", texts);
        Assert.DoesNotContain("D", texts);
    }

    [Fact]
    public void The_steps_teach_the_moves_in_the_order_the_fighter_advances_them()
    {
        var rows = new[]
        {
            ButtonRow.Kick, ButtonRow.Punch, ButtonRow.Block, ButtonRow.Jump, ButtonRow.Crouch, ButtonRow.WalkBackward,
            ButtonRow.WalkForward, ButtonRow.KickForward, ButtonRow.BackKick, ButtonRow.ForwardKick,
            ButtonRow.ForwardPunch, ButtonRow.DownPunch, ButtonRow.Combo,
        };
        // The counts are compared first, so a hint added to the table without a row here fails
        // instead of going untested.
        Assert.Equal(MoveTable.Hints.Length, rows.Length);
        for (int step = 0; step < rows.Length; step++) Assert.Equal(step, MoveTable.StepOf(rows[step]));
        // Rows that no hint teaches must give -1, which cannot be mistaken for step 0.
        foreach (var row in new[] { ButtonRow.BlockDown, ButtonRow.BlockBack, ButtonRow.Idle }) Assert.Equal(-1, MoveTable.StepOf(row));
    }

    [Fact]
    public void Every_picture_of_the_help_scene_paints_cleanly()
    {
        var host = new HeadlessHost(GameScenes.Create());
        host.Load(SceneNames.Testing);
        host.Step();
        var textures = new HashSet<Texture>();
        foreach (var c in host.Scene.Components)
        {
            if (c is MeshRenderer { Material.MainTexture: { } t }) textures.Add(t);
            if (c is ScreenElement { Texture: { } e }) textures.Add(e);
            // Reflection over the public fields also reaches pictures that the first frame does
            // not show, such as later hints.
            if (c is GUIDE or practicePlayer)
                foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    if (f.GetValue(c) is Texture ft) textures.Add(ft);
                    if (f.GetValue(c) is Texture?[] all) foreach (var one in all) if (one != null) textures.Add(one);
                }
        }
        foreach (var look in new[] { GuidePictures.SkipStyle.Hover, GuidePictures.SkipStyle.Pressed }) textures.Add(look.Background!);
        // Guards against a search that finds too little, since the loop below would pass on an
        // empty set.
        Assert.True(textures.Count > 25);
        foreach (var t in textures)
        {
            var painter = new CheckingPainter(t);
            t.Recipe!(painter);
            Assert.True(painter.Operations > 0, t.Name);
        }
    }
}
