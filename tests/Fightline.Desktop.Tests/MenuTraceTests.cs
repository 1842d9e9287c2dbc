/*
 * Drives the menus with timed key scripts and reads the result from the frame trace, a file with
 * one JSON object per frame. The first test builds the Runtime, the ScriptedInput and the
 * HeadlessHost itself and writes the trace after each frame's GUI; the other two run the whole
 * program through ProgramRunner with --input and --trace. The clock is 60 frames a second, so a
 * time in a script turns into a line number of the trace. The checks look at moments between two
 * key presses, when the effect of the last one has settled.
 */
using System.Text.Json;
using Fightline.Engine;
using Fightline.Game;

namespace Fightline.Desktop.Tests;

public class MenuTraceTests
{
    [Fact]
    public void The_menu_traces_its_panels_and_the_focused_button_driven_by_script_keys()
    {
        using var dir = new TempDir();
        var script = dir.File("keys.txt");
        // Enter presses the focused "Play" and opens the next panel; Tab then moves the focus
        // there. The frames read below lie before the first key and half a second after the
        // second.
        File.WriteAllText(script, "1.2 tap enter\n2.4 tap tab\n");
        var keys = ScriptKeys.Load(script, out var error);
        Assert.Null(error);

        var log = new Log { Sink = null };
        var rt = new Runtime(GameScenes.Create(), Store.InMemory(log), log);
        var input = new ScriptedInput();
        input.Load(keys!);
        rt.Start(SceneNames.Main);
        var trace = FrameTrace.Open(dir.File("t.jsonl"), log, out error)!;
        Assert.Null(error);
        // 180 steps are 3 s, which leaves room for the last frame looked at, 2.9 s.
        new HeadlessHost(rt, input) { AfterGui = () => trace.Write(rt) }.Step(180);
        // The trace must be closed before its file is read, so that the last lines are in it.
        trace.Dispose();

        var lines = File.ReadAllLines(dir.File("t.jsonl"));
        JsonElement At(double seconds) => JsonDocument.Parse(lines[(int)(seconds * 60)]).RootElement;
        var opening = At(1.1);
        Assert.True(opening.GetProperty("menu_bool").GetBoolean());
        Assert.Equal("Play", opening.GetProperty("focus").GetString());
        Assert.Equal(0, opening.GetProperty("index").GetInt32());
        foreach (var key in new[] { "opponent_", "Lock_", "disable_", "Vs_bool", "Quit_bool", "menu_position", "color_position", "name_position" })
            Assert.True(opening.TryGetProperty(key, out _), key);
        var colours = At(2.9);
        Assert.False(colours.GetProperty("menu_bool").GetBoolean());
        Assert.True(colours.GetProperty("name_position").GetDouble() >= 0);
        Assert.Equal("Back", colours.GetProperty("focus").GetString());
        // On the very first frame no button has the focus yet, and the trace writes that as a JSON
        // null instead of leaving the field out.
        Assert.Equal(JsonValueKind.Null, JsonDocument.Parse(lines[0]).RootElement.GetProperty("focus").ValueKind);
    }

    [Fact]
    public void Yes_in_the_quit_dialog_ends_the_program_with_the_settings_written()
    {
        using var dir = new TempDir();
        var script = dir.File("quit.txt");
        // The first three keys turn the music off, which gives the saved file something to show.
        // Escape then opens the quit dialog, Left moves to "Yes" and Enter presses it at 2.7 s,
        // which is frame 162; the full 20 s would be 1200 frames.
        File.WriteAllText(script, "1.2 tap down\n1.4 tap left\n1.6 tap space\n2.0 tap escape\n2.4 tap left\n2.7 tap enter\n");
        var trace = dir.File("t.jsonl");
        var r = ProgramRunner.Run(dir.Path, new[] { "--headless", "--scene", "Main", "--seconds", "20", "--input", script, "--trace", trace });
        Assert.True(r.ExitCode == 0, r.Err);
        // It ended on the frame that pressed "Yes", long before its time was up.
        Assert.InRange(File.ReadAllLines(trace).Length, 160, 170);
        var saved = File.ReadAllText(Path.Combine(dir.Path, "fightline", "settings.json"));
        // The replace makes the check accept the setting with or without a space after the colon.
        Assert.Contains("\"Music\": 0", saved.Replace("\"Music\":0", "\"Music\": 0"));
    }

    [Fact]
    public void The_two_fighter_menu_traces_its_fields_when_the_program_is_asked_for_it()
    {
        using var dir = new TempDir();
        var script = dir.File("keys.txt");
        // Enter opens the selection, Up moves to "Mirel" and Enter picks her; the first Escape
        // opens the quit dialog and the second closes it.
        File.WriteAllText(script, "1.0 tap enter\n1.5 tap up\n1.8 tap enter\n2.2 tap escape\n2.8 tap escape\n");
        var trace = dir.File("t.jsonl");
        var r = ProgramRunner.Run(dir.Path, new[] { "--headless", "--menu", "duel", "--scene", "Main", "--seconds", "3.2", "--input", script, "--trace", trace });
        Assert.True(r.ExitCode == 0, r.Err);
        var lines = File.ReadAllLines(trace);
        JsonElement At(double seconds) => JsonDocument.Parse(lines[(int)(seconds * 60)]).RootElement;

        var title = At(0.9);
        Assert.False(title.GetProperty("selection_").GetBoolean());
        Assert.True(title.GetProperty("boy_").GetBoolean());
        Assert.False(title.GetProperty("girl_").GetBoolean());
        Assert.Equal("Play", title.GetProperty("focus").GetString());
        Assert.Equal(2.5, title.GetProperty("store").GetProperty("AttackTime").GetDouble(), 4);
        Assert.True(At(1.4).GetProperty("selection_").GetBoolean());
        Assert.Equal("Mirel", At(1.7).GetProperty("focus").GetString());
        // The pick swaps the two flags: girl_ goes up and boy_ goes down in the same trace line.
        var picked = At(2.1);
        Assert.True(picked.GetProperty("girl_").GetBoolean());
        Assert.False(picked.GetProperty("boy_").GetBoolean());
        Assert.False(picked.GetProperty("adbool").GetBoolean());
        var quit = At(2.5);
        Assert.True(quit.GetProperty("Quit_bool").GetBoolean());
        Assert.True(quit.GetProperty("adbool").GetBoolean());
        Assert.Equal("No", quit.GetProperty("focus").GetString());
        // Closing the dialog clears Quit_bool but leaves adbool as the dialog set it.
        var back = At(3.1);
        Assert.False(back.GetProperty("Quit_bool").GetBoolean());
        Assert.True(back.GetProperty("adbool").GetBoolean());
        Assert.False(back.GetProperty("Vs_bool").GetBoolean());
    }
}
