/*
 * Checks the translation of keyboard and gamepad input into NavKeys flags. KeyboardNav.Map is a
 * plain function of key and shift, while PadNav keeps state between samples and gets its pads from
 * a delegate, so tests can feed it any state without hardware. The back button is reported apart
 * from the flags, through Sample's out parameter.
 */
using MeadowDash.Desktop;
using MeadowDash.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace MeadowDash.WindowTests.Host;

/// <summary>Keyboard keys and injected gamepad states as the game's navigation keys.</summary>
public class DeviceKeysTests
{
    /// <summary>
    /// Only the left stick and the buttons vary. A state built this way counts as connected, unlike
    /// a default GamePadState.
    /// </summary>
    private static GamePadState Pad(Buttons buttons = 0, Vector2 stick = default) =>
        new GamePadState(stick, Vector2.Zero, 0f, 0f, buttons);

    [Theory]
    [InlineData(Keys.Up, false, NavKeys.Up)]
    [InlineData(Keys.W, false, NavKeys.Up)]
    [InlineData(Keys.S, false, NavKeys.Down)]
    [InlineData(Keys.A, false, NavKeys.Left)]
    [InlineData(Keys.Right, false, NavKeys.Right)]
    [InlineData(Keys.Enter, false, NavKeys.Confirm)]
    [InlineData(Keys.Space, false, NavKeys.Confirm)]
    [InlineData(Keys.Tab, false, NavKeys.Next)]
    [InlineData(Keys.Tab, true, NavKeys.Previous)]
    [InlineData(Keys.P, false, NavKeys.Pause)]
    [InlineData(Keys.M, false, NavKeys.None)] // the host's mute, not a game key
    [InlineData(Keys.Escape, false, NavKeys.None)] // the back key has its own path
    public void KeyboardKeys(Keys key, bool shift, NavKeys expected)
    {
        Assert.Equal(expected, KeyboardNav.Map(key, shift));
    }

    /// <summary>
    /// Buttons held together give combined flags, as the last case shows; B gives no flag and sets
    /// back instead.
    /// </summary>
    [Theory]
    [InlineData(Buttons.DPadUp, NavKeys.Up, false)]
    [InlineData(Buttons.DPadLeft, NavKeys.Left, false)]
    [InlineData(Buttons.A, NavKeys.Confirm, false)]
    [InlineData(Buttons.Start, NavKeys.Pause, false)]
    [InlineData(Buttons.B, NavKeys.None, true)]
    [InlineData(Buttons.DPadDown | Buttons.A, NavKeys.Down | NavKeys.Confirm, false)]
    public void PadButtons(Buttons buttons, NavKeys expected, bool back)
    {
        var pad = new PadNav(_ => Pad(buttons), 1);
        Assert.Equal(expected, pad.Sample(out bool b));
        Assert.Equal(back, b);
    }

    [Fact]
    public void StickActsAsArrowsWithALittleHold()
    {
        var stick = Vector2.Zero;
        // The lambda captures the variable, not its value, so each assignment to stick below
        // changes what the next Sample reads. From rest 0.3 is too little and 0.7 presses; once
        // held, 0.45 keeps the arrow and 0.2 lets go.
        var pad = new PadNav(_ => Pad(stick: stick), 1);
        stick = new Vector2(0.3f, 0f);
        Assert.Equal(NavKeys.None, pad.Sample(out _));
        stick = new Vector2(0.7f, 0.2f);
        Assert.Equal(NavKeys.Right, pad.Sample(out _));
        // Easing off a little keeps the arrow held: no flutter of presses.
        stick = new Vector2(0.45f, 0f);
        Assert.Equal(NavKeys.Right, pad.Sample(out _));
        stick = new Vector2(0.2f, 0f);
        Assert.Equal(NavKeys.None, pad.Sample(out _));
        stick = new Vector2(0.1f, 0.9f); // up is positive on the stick
        Assert.Equal(NavKeys.Up, pad.Sample(out _));
    }

    [Fact]
    public void PadPluggedInMidGameWorksAtOnceAndAMissingDriverIsNoPad()
    {
        bool plugged = false;
        var pad = new PadNav(i =>
        {
            // The exception from pad 0 must neither escape Sample nor stop pad 1 from being read,
            // now or on later samples.
            if (i == 0) throw new System.InvalidOperationException("no pad driver");
            return plugged ? Pad(Buttons.A) : default;
        }, 2);
        Assert.Equal(NavKeys.None, pad.Sample(out _));
        plugged = true;
        Assert.Equal(NavKeys.Confirm, pad.Sample(out _));
    }
}
