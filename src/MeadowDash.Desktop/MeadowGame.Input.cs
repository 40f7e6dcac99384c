/*
 * Builds one HostInput per unscripted game step from the pointer, keyboard and pad. The window's
 * KeyDown handler sets the latch fields between steps; SampleDevices merges them with the polled
 * state, then clears them. The previous-state fields turn held keys and pointer positions into
 * presses and movement.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace MeadowDash.Desktop;

/// <summary>Mouse, keyboard and pad, sampled once a frame.</summary>
public sealed partial class MeadowGame
{
    private bool _prevBack;
    private bool _backLatched;
    private MeadowDash.Engine.NavKeys _keysLatched;
    private bool _muteLatched;
    private bool _prevMute;
    private PadNav _pad;
    /// <summary>
    /// NaN marks that no position has been sampled yet, so the first sample never counts as
    /// movement.
    /// </summary>
    private float _lastMouseX = float.NaN, _lastMouseY = float.NaN;
    private bool _lastMouseHeld;
    private SdlPointer _sdlPointer;
    private bool _sdlPointerTried;

    /// <summary>F11, or Enter with either Alt key held.</summary>
    public static bool IsFullscreenKey(Keys key, KeyboardState keys) =>
        key == Keys.F11 || (key == Keys.Enter && (keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt)));

    /// <summary>
    /// Call once per step: a second call would find the latches cleared and BackPressed already
    /// spent.
    /// </summary>
    private HostInput SampleDevices()
    {
        var input = new HostInput();
        // Creation is attempted once; if it gives null, every later step uses MonoGame's mouse
        // state.
        if (!_sdlPointerTried)
        {
            _sdlPointerTried = true;
            _sdlPointer = SdlPointer.TryCreate(_log);
        }
        if (_sdlPointer != null)
        {
            _sdlPointer.Sample(out input.PointerHeld, out input.PointerX, out input.PointerY);
        }
        else
        {
            var mouse = Mouse.GetState(Window);
            input.PointerHeld = mouse.LeftButton == ButtonState.Pressed;
            input.PointerX = mouse.X;
            input.PointerY = mouse.Y;
        }
        bool moved = !float.IsNaN(_lastMouseX) && (input.PointerX != _lastMouseX || input.PointerY != _lastMouseY);
        input.PointerActive = moved || input.PointerHeld != _lastMouseHeld;
        _lastMouseX = input.PointerX;
        _lastMouseY = input.PointerY;
        _lastMouseHeld = input.PointerHeld;
        var client = Window.ClientBounds;
        // Right and bottom edges are exclusive: at width 400, x = 399 hovers and x = 400 does not.
        input.PointerHovering = IsActive && input.PointerX >= 0 && input.PointerY >= 0 && input.PointerX < client.Width && input.PointerY < client.Height;

        var keys = Keyboard.GetState();
        _pad ??= PadNav.ForDevices();
        var nav = KeyboardNav.Held(keys) | _pad.Sample(out bool padBack);
        // A key pressed and released between two frames still counts as held for one frame.
        nav |= _keysLatched;
        _keysLatched = MeadowDash.Engine.NavKeys.None;
        input.Keys = nav;

        bool mute = keys.IsKeyDown(Keys.M);
        // Holding M toggles once, because _prevMute blocks repeats; a tap missed by polling still
        // toggles through the latch.
        if ((mute || _muteLatched) && !_prevMute) ToggleMute();
        _muteLatched = false;
        _prevMute = mute;

        bool back = keys.IsKeyDown(Keys.Escape) || keys.IsKeyDown(Keys.Back) || padBack;
        // The latch is ignored while back was already held, so it cannot stretch a hold past its
        // release.
        if (_backLatched && !_prevBack) back = true; // pressed and released within one frame: one frame held
        _backLatched = false;
        input.BackHeld = back;
        // True only on the first step of a hold; a latched tap gives one pressed step, then a
        // release.
        input.BackPressed = back && !_prevBack;
        _prevBack = back;
        // The key count also catches keys that map to no navigation.
        input.AnyKey = back || nav != MeadowDash.Engine.NavKeys.None || keys.GetPressedKeyCount() > 0;
        return input;
    }

    /// <summary>M: all sound off or on again, at the host's master gain (not saved).</summary>
    private void ToggleMute()
    {
        bool muted = MeadowDash.Desktop.Engine.MasterGain.Instance.ToggleMute();
        _log.WriteLine(muted ? "meadow-dash: sound muted (M)" : "meadow-dash: sound on (M)");
    }
}
