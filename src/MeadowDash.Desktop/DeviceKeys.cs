using MeadowDash.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace MeadowDash.Desktop;

/// <summary>The keyboard's keys as the game's navigation keys: arrows and WASD, Enter and Space, Tab, P.</summary>
public static class KeyboardNav
{
    public static NavKeys Map(Keys key, bool shift) => key switch
    {
        Keys.Up or Keys.W => NavKeys.Up,
        Keys.Down or Keys.S => NavKeys.Down,
        Keys.Left or Keys.A => NavKeys.Left,
        Keys.Right or Keys.D => NavKeys.Right,
        Keys.Enter or Keys.Space => NavKeys.Confirm,
        Keys.Tab => shift ? NavKeys.Previous : NavKeys.Next,
        Keys.P => NavKeys.Pause,
        _ => NavKeys.None,
    };

    public static NavKeys Held(in KeyboardState keys)
    {
        bool shift = keys.IsKeyDown(Keys.LeftShift) || keys.IsKeyDown(Keys.RightShift);
        var held = NavKeys.None;
        foreach (var k in keys.GetPressedKeys()) held |= Map(k, shift);
        return held;
    }
}

/// <summary>
/// Gamepads as navigation keys: D-pad and left stick as arrows, A as Enter, B as back, Start as pause.
/// Every pad slot is read each frame, so a pad plugged in mid-game works at once.
/// </summary>
public sealed class PadNav
{
    /// <summary>Stick deflection that counts as an arrow, and the lower one at which it lets go again.</summary>
    public const float StickPress = 0.55f;
    public const float StickRelease = 0.35f;

    private readonly Func<int, GamePadState> _read;
    private readonly int _slots;
    private NavKeys _stick;

    /// <summary>`read` gives the state of pad slot i (tests hand in their own states).</summary>
    public PadNav(Func<int, GamePadState> read, int slots)
    {
        _read = read;
        _slots = Math.Max(0, slots);
    }

    public static PadNav ForDevices()
    {
        int slots;
        try { slots = Math.Min(4, GamePad.MaximumGamePadCount); }
        catch (Exception) { slots = 0; }
        return new PadNav(i => GamePad.GetState(i), slots);
    }

    /// <summary>Keys held on all connected pads together; `back` is B.</summary>
    public NavKeys Sample(out bool back)
    {
        back = false;
        var held = NavKeys.None;
        Vector2 stick = Vector2.Zero;
        for (int i = 0; i < _slots; i++)
        {
            GamePadState s;
            try { s = _read(i); }
            catch (Exception) { continue; } // no pad driver: no pad
            if (!s.IsConnected) continue;
            if (s.DPad.Up == ButtonState.Pressed) held |= NavKeys.Up;
            if (s.DPad.Down == ButtonState.Pressed) held |= NavKeys.Down;
            if (s.DPad.Left == ButtonState.Pressed) held |= NavKeys.Left;
            if (s.DPad.Right == ButtonState.Pressed) held |= NavKeys.Right;
            if (s.Buttons.A == ButtonState.Pressed) held |= NavKeys.Confirm;
            if (s.Buttons.Start == ButtonState.Pressed) held |= NavKeys.Pause;
            if (s.Buttons.B == ButtonState.Pressed) back = true;
            var t = s.ThumbSticks.Left;
            if (t.LengthSquared() > stick.LengthSquared()) stick = t;
        }
        _stick = StickKeys(stick, _stick);
        return held | _stick;
    }

    /// <summary>The stick's main direction as an arrow, held until it falls back under the release level.</summary>
    private static NavKeys StickKeys(Vector2 s, NavKeys before)
    {
        float ax = MathF.Abs(s.X), ay = MathF.Abs(s.Y);
        NavKeys dir = ax >= ay ? (s.X > 0 ? NavKeys.Right : NavKeys.Left) : (s.Y > 0 ? NavKeys.Up : NavKeys.Down);
        float amount = MathF.Max(ax, ay);
        if (before == dir && amount >= StickRelease) return dir;
        return amount >= StickPress ? dir : NavKeys.None;
    }
}
