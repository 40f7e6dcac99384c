using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.Bot;

/// <summary>
/// A bot's finger: held or not, and where, in screen pixels. The host reads it before each frame and
/// feeds it to the game exactly as it feeds a player's mouse, so a bot obeys the same rules.
/// </summary>
public sealed class BotPointer
{
    public bool Held { get; private set; }
    public Vector2 Position { get; private set; }

    public void PointerDown(Vector2 screenPx) { Position = screenPx; Held = true; }
    public void PointerMove(Vector2 screenPx) { Position = screenPx; }
    public void PointerUp() { Held = false; }

    /// <summary>
    /// Taps a button (none: the middle of the screen) once its panel has had a moment to open; true on the
    /// frame it lets go. Taps again every 20 frames until the caller's state moves on and resets the count.
    /// </summary>
    public bool PressAfter(ref int frames, Button button)
    {
        frames++;
        if (frames < 45) return false;
        int phase = frames % 20;
        var rt = button?.Owner.GetComponent<RectTransform>();
        var at = rt != null ? Canvas.CanvasToScreen(rt.CanvasCenter) : new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        if (phase == 0) PointerDown(at);
        else if (phase == 1) { PointerUp(); return true; }
        return false;
    }
}
