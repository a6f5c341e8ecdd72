/*
 * Covers input scripts from text to effect: Parse turns lines of frame number, command and
 * arguments into ordered commands, and ScriptPlayer feeds them to a runtime. Bad input raises a
 * ScriptException that carries the source name and the line. BeforeFrame must be called ahead of
 * the Tick for the same frame, so that the input is seen in that frame.
 */
using Engine.Scripting;

namespace Engine.Tests.Scripting;

public class InputScriptTests
{
    [Theory]
    [InlineData("x log hi", 1, "not a frame number")]
    [InlineData("3 jump", 1, "unknown command 'jump'")]
    [InlineData("3 down 0 0.5", 1, "takes 3 argument")]
    [InlineData("# c\n3 down 0 1.5 0.5", 2, "not a screen fraction")]
    [InlineData("3 notice sleep", 1, "unknown notice")]
    [InlineData("3 up x", 1, "not a finger number")]
    [InlineData("3 key 1\n4 key Spacebar", 2, "unknown key 'Spacebar'")]
    [InlineData("3 key space", 1, "unknown key 'space'")]
    public void Malformed_lines_name_the_file_and_line(string text, int line, string message)
    {
        var ex = Assert.Throws<ScriptException>(() => InputScript.Parse("s.txt", text.Split('\n')));
        Assert.Equal(line, ex.Line);
        Assert.StartsWith($"s.txt:{line}: ", ex.Message);
        Assert.Contains(message, ex.Message);
    }

    [Theory]
    [InlineData("A")]
    [InlineData("7")]
    [InlineData("F12")]
    [InlineData("Space")]
    [InlineData("Escape")]
    public void Named_keys_are_accepted(string key) =>
        Assert.Equal(key, Assert.Single(InputScript.Parse("s.txt", new[] { "1 key " + key })).Args[0]);

    [Fact]
    public void A_missing_script_names_the_file_and_no_line()
    {
        string path = Path.Combine(Path.GetTempPath(), "no-such-script-" + Guid.NewGuid().ToString("N") + ".txt");
        var ex = Assert.Throws<ScriptException>(() => InputScript.Load(path));
        Assert.Equal($"{path}: there is no such script file", ex.Message);
        Assert.Equal(0, ex.Line);
    }

    [Fact]
    public void Commands_replay_in_frame_order_and_drive_input()
    {
        var cmds = InputScript.Parse("s", new[] { "5 up 0", "2 down 0 0.25 0.75", "2 log hello  world", "9 quit" });
        // Sorting by frame keeps the written order within a frame: down stays ahead of log at
        // frame 2, which makes the log command cmds[1].
        Assert.Equal(new long[] { 2, 2, 5, 9 }, cmds.Select(c => c.Frame));
        Assert.Equal("hello  world", cmds[1].Args[0]);

        using var t = new TestRuntime();
        var player = new ScriptPlayer(t.Runtime, "s", cmds);
        for (long f = 0; f < 12 && !t.Runtime.Notices.QuitRequested; f++)
        {
            player.BeforeFrame(f);
            t.Runtime.Tick(TestRuntime.Dt);
            // The expected position follows from a 1280 by 720 screen: 0.25 * 1280 = 320, and (1 -
            // 0.75) * 720 = 180.
            if (f == 2)
            {
                var touch = Assert.Single(t.Runtime.Input.Touches);
                Assert.Equal(Engine.Input.TouchPhase.Began, touch.Phase);
                // y counts down from the top in scripts and up from the bottom in game code.
                Assert.Equal(new System.Numerics.Vector2(320, 180), touch.Position);
            }
        }
        Assert.True(t.Runtime.Notices.QuitRequested);
        Assert.Contains(t.Lines, l => l.Message == "hello  world");
    }
}
