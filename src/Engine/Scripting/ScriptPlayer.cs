/*
 * Feeds parsed script commands into a runtime as its frames advance. BeforeFrame walks the list
 * with the cursor _next and passes the commands that have come due to Run, which drives input,
 * logging, screenshots and notices directly. Names that Run does not know go to handlers
 * registered through SetHandler, so those must be set before the frame that needs them. A failing
 * command is logged with its file and line, and playback goes on.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Scripting;

/// <summary>
/// Replays a parsed script against a runtime. Commands of frame F run just before frame F is
/// simulated (frames count from 0); a screenshot captures that frame.
/// </summary>
public sealed class ScriptPlayer
{
    private readonly Runtime _runtime;
    /// <summary>
    /// Must be in ascending frame order, as InputScript.Parse returns it, because playback stops at
    /// the first command that lies in the future.
    /// </summary>
    private readonly List<ScriptCommand> _commands;
    private readonly string _file;
    private readonly Dictionary<string, Action<ScriptCommand>> _handlers = new(StringComparer.Ordinal);
    private int _next;

    public ScriptPlayer(Runtime runtime, string file, List<ScriptCommand> commands)
    {
        _runtime = runtime;
        _file = file;
        _commands = commands;
    }

    /// <summary>
    /// True once the last command has been taken, whether or not it succeeded, and from the start
    /// for an empty script.
    /// </summary>
    public bool Finished => _next >= _commands.Count;

    /// <summary>Game commands such as "spawn" and "select" are supplied by the game once it exists.</summary>
    public void SetHandler(string command, Action<ScriptCommand> handler) => _handlers[command] = handler;

    public void BeforeFrame(long frame)
    {
        // Using <= rather than == means commands of skipped frames still run, late but in order: a
        // call for frame 5 also runs what is left from frames 3 and 4.
        while (_next < _commands.Count && _commands[_next].Frame <= frame)
        {
            // The cursor moves on before the command runs, so one that throws is not repeated.
            var cmd = _commands[_next++];
            try { Run(cmd); }
            catch (Exception ex)
            {
                _runtime.Log.Error($"{_file}:{cmd.Line}: '{cmd.Text}' failed: {ex.Message}");
            }
        }
    }

    /// <summary>
    /// Goes through ParseFraction so that bad text is reported with the script's file and line.
    /// </summary>
    private Vector2 ToPixels(string x, string y, int line) =>
        ToPixels(_runtime, InputScript.ParseFraction(_file, line, x, "X"), InputScript.ParseFraction(_file, line, y, "Y"));

    /// <summary>Script fractions (y down from the top) to game pixels (y up from the bottom).</summary>
    public static Vector2 ToPixels(Runtime runtime, float fx, float fy)
    {
        var size = runtime.ScreenSize;
        // On a 1000 by 500 screen, the fractions 0.25 and 0.2 become x = 250 and y = 0.8 * 500 =
        // 400.
        return new Vector2(fx * size.X, (1f - fy) * size.Y);
    }

    /// <summary>
    /// Has no range check and throws on text that is not a number, so it suits arguments Parse has
    /// already checked.
    /// </summary>
    public static Vector2 ToPixels(Runtime runtime, string x, string y) =>
        ToPixels(runtime, float.Parse(x, System.Globalization.CultureInfo.InvariantCulture), float.Parse(y, System.Globalization.CultureInfo.InvariantCulture));

    private void Run(ScriptCommand cmd)
    {
        var a = cmd.Args;
        switch (cmd.Name)
        {
            case "down":
            {
                int f = InputScript.ParseFinger(_file, cmd.Line, a[0]);
                var p = ToPixels(a[1], a[2], cmd.Line);
                _runtime.Input.SetFinger(f, true, p);
                if (f == 0) _runtime.Input.PointerPosition = p;
                break;
            }
            case "move":
            {
                // Finger 0 is the mouse: moving it moves the cursor too, pressed or not.
                int f = InputScript.ParseFinger(_file, cmd.Line, a[0]);
                var p = ToPixels(a[1], a[2], cmd.Line);
                _runtime.Input.MoveFinger(f, p);
                if (f == 0) _runtime.Input.PointerPosition = p;
                break;
            }
            case "up":
            {
                int f = InputScript.ParseFinger(_file, cmd.Line, a[0]);
                // 'up' carries no position, so the finger is lifted where it last was, or at the
                // origin if no position is known for it.
                _runtime.Input.SetFinger(f, false, _runtime.Input.FingerPosition(f) ?? Vector2.Zero);
                break;
            }
            case "key": _runtime.Input.PressKey(a[0]); break;
            case "log": _runtime.Log.Info(a.Length > 0 ? a[0] : ""); break;
            case "screenshot":
                if (!_runtime.Presentation.RequestScreenshot(a[0]))
                    _runtime.Log.Warning($"Screenshot '{a[0]}' was not taken: there is no window.");
                break;
            case "quit": _runtime.Notices.RequestQuit(); break;
            case "notice":
                switch (a[0])
                {
                    case "pause": _runtime.Notices.Pause(true); break;
                    case "resume": _runtime.Notices.Pause(false); break;
                    case "focus": _runtime.Notices.Focus(true); break;
                    case "blur": _runtime.Notices.Focus(false); break;
                    case "quit": _runtime.Notices.RequestQuit(); break;
                }
                break;
            default:
                // Reached only by names without a case above, such as 'spawn' and 'select'; a
                // handler set for a built-in name like 'key' is not consulted. Without a handler
                // the command is logged and used up, not kept for later.
                if (_handlers.TryGetValue(cmd.Name, out var handler)) handler(cmd);
                else _runtime.Log.Error($"{_file}:{cmd.Line}: '{cmd.Name}' needs the sandbox, which is not running.");
                break;
        }
    }
}
