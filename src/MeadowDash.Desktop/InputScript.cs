using System.Globalization;
using System.Numerics;

namespace MeadowDash.Desktop;

public enum ScriptOp { Wait, Tap, Down, Move, Up, Click, Back, Shot, Quit, Measure, Report }

public readonly record struct ScriptStep(ScriptOp Op, float X, float Y, int Frames, string Path, int Line);

/// <summary>
/// Scripted input, one command a line:
///   wait N        let N frames pass
///   tap X Y       press and release at canvas point X Y (design pixels, origin bottom-left)
///   down X Y / move X Y / up   hold, drag and release the pointer (canvas points)
///   click X Y     press and release at window pixel X Y (origin top-left)
///   back          press the back key
///   shot FILE     save a PNG of the window
///   quit          close the game
///   measure / report   count managed bytes allocated from here; print the count per frame
/// '#' starts a comment. A tap holds for one frame; every command but wait takes one frame.
/// </summary>
public sealed class InputScript
{
    private readonly List<ScriptStep> _steps;
    private int _index;
    private int _waitLeft;
    private bool _pendingRelease;

    public IReadOnlyList<ScriptStep> Steps => _steps;
    public bool Finished => _index >= _steps.Count && !_pendingRelease && _waitLeft == 0;

    private InputScript(List<ScriptStep> steps) { _steps = steps; }

    public static InputScript Parse(string text, out string error)
    {
        error = null;
        var steps = new List<ScriptStep>();
        string[] lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line.Substring(0, hash);
            string[] parts = line.Split((char[])null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            int lineNo = i + 1;
            string word = parts[0].ToLowerInvariant();
            switch (word)
            {
                case "wait":
                    if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 0)
                    { error = $"line {lineNo}: wait expects a number of frames"; return null; }
                    steps.Add(new ScriptStep(ScriptOp.Wait, 0, 0, n, null, lineNo));
                    break;
                case "tap":
                case "down":
                case "move":
                case "click":
                    if (parts.Length != 3 || !TryFloat(parts[1], out float x) || !TryFloat(parts[2], out float y))
                    { error = $"line {lineNo}: {word} expects two numbers X Y"; return null; }
                    var op = word switch { "tap" => ScriptOp.Tap, "down" => ScriptOp.Down, "move" => ScriptOp.Move, _ => ScriptOp.Click };
                    steps.Add(new ScriptStep(op, x, y, 0, null, lineNo));
                    break;
                case "up":
                case "back":
                case "quit":
                case "measure":
                case "report":
                    if (parts.Length != 1) { error = $"line {lineNo}: {word} takes nothing after it"; return null; }
                    var single = word switch
                    {
                        "up" => ScriptOp.Up, "back" => ScriptOp.Back, "quit" => ScriptOp.Quit,
                        "measure" => ScriptOp.Measure, _ => ScriptOp.Report,
                    };
                    steps.Add(new ScriptStep(single, 0, 0, 0, null, lineNo));
                    break;
                case "shot":
                    if (parts.Length < 2) { error = $"line {lineNo}: shot expects a file name"; return null; }
                    steps.Add(new ScriptStep(ScriptOp.Shot, 0, 0, 0, line.Trim().Substring(4).Trim(), lineNo));
                    break;
                default:
                    error = $"line {lineNo}: unknown command '{parts[0]}'";
                    return null;
            }
        }
        return new InputScript(steps);
    }

    private static bool TryFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v);

    /// <summary>What the script does in one frame.</summary>
    public struct FrameActions
    {
        public bool PointerChanged;
        public bool PointerHeld;
        /// <summary>Canvas point (design px, bottom-left) or, when <see cref="WindowPixels"/>, window pixel (top-left).</summary>
        public Vector2 Point;
        public bool WindowPixels;
        public bool HasPoint;
        public bool Back;
        public string Shot;
        public bool Quit;
        public bool Measure;
        public bool Report;
    }

    /// <summary>Advances one frame. Wait counts frames; other commands run one per frame.</summary>
    public FrameActions NextFrame()
    {
        var a = new FrameActions();
        if (_pendingRelease)
        {
            _pendingRelease = false;
            a.PointerChanged = true;
            a.PointerHeld = false;
            return a;
        }
        if (_waitLeft > 0) { _waitLeft--; return a; }
        while (_index < _steps.Count)
        {
            var s = _steps[_index++];
            switch (s.Op)
            {
                case ScriptOp.Wait:
                    if (s.Frames == 0) continue;
                    _waitLeft = s.Frames - 1;
                    return a;
                case ScriptOp.Tap:
                case ScriptOp.Click:
                    a.PointerChanged = true; a.PointerHeld = true; a.HasPoint = true;
                    a.Point = new Vector2(s.X, s.Y); a.WindowPixels = s.Op == ScriptOp.Click;
                    _pendingRelease = true;
                    return a;
                case ScriptOp.Down:
                case ScriptOp.Move:
                    a.PointerChanged = true; a.PointerHeld = true; a.HasPoint = true;
                    a.Point = new Vector2(s.X, s.Y);
                    return a;
                case ScriptOp.Up:
                    a.PointerChanged = true; a.PointerHeld = false;
                    return a;
                case ScriptOp.Back:
                    a.Back = true;
                    return a;
                case ScriptOp.Shot:
                    a.Shot = s.Path;
                    return a;
                case ScriptOp.Quit:
                    a.Quit = true;
                    return a;
                case ScriptOp.Measure:
                    a.Measure = true;
                    return a;
                case ScriptOp.Report:
                    a.Report = true;
                    return a;
            }
        }
        return a;
    }
}
