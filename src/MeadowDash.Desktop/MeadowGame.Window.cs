using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace MeadowDash.Desktop;

/// <summary>The window itself: its size and place, full screen, focus and the remembered preferences.</summary>
public sealed partial class MeadowGame
{
    private bool _hadFocus;
    private bool _inBackground;
    private bool _wasMinimized;
    private int _placeFrames;
    private bool _toggleFullscreen;
    private Point _windowedPosition;
    private Point _windowedSize;
    private bool _windowedPositionKnown;
    private bool _prefsDirty;
    private long _prefsChangedAt;

    private static (int, int)? DisplaySize()
    {
        try
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            if (mode.Width > 0 && mode.Height > 0) return (mode.Width, mode.Height);
        }
        catch (Exception)
        {
            // No display mode known.
        }
        return null;
    }

    /// <summary>The window's size when not full screen: asked for, remembered, or the design fitted to the display.</summary>
    private (int, int) ChooseWindowedSize(HostOptions options)
    {
        if (options.WindowWidth is int ww && options.WindowHeight is int wh) return (ww, wh);
        var display = DisplaySize();
        if (_rememberWindow && _prefs.WindowWidth is int pw && _prefs.WindowHeight is int ph)
        {
            // A remembered size from a larger display is brought down to this one.
            if (display is { } d) return (Math.Min(pw, d.Item1), Math.Min(ph, d.Item2));
            return (pw, ph);
        }
        return display is { } size ? WindowSizing.DefaultSize(size.Item1, size.Item2) : WindowSizing.DefaultSize(0, 0);
    }

    /// <summary>F11 / Alt+Enter: a borderless window over the whole display, and back to the window it was.</summary>
    private void ToggleFullscreen()
    {
        if (!_fullscreen)
        {
            RememberWindowedBounds();
            var display = DisplaySize();
            if (display == null) return;
            _fullscreen = true;
            _graphics.PreferredBackBufferWidth = display.Value.Item1;
            _graphics.PreferredBackBufferHeight = display.Value.Item2;
            if (_managedFullscreen) _graphics.IsFullScreen = true;
            else
            {
                Window.IsBorderless = true;
                Window.Position = Point.Zero;
            }
            _graphics.ApplyChanges();
        }
        else
        {
            _fullscreen = false;
            _graphics.PreferredBackBufferWidth = _windowedSize.X;
            _graphics.PreferredBackBufferHeight = _windowedSize.Y;
            if (_managedFullscreen) _graphics.IsFullScreen = false;
            else Window.IsBorderless = false;
            _graphics.ApplyChanges();
            // MonoGame centres a window whose size changed, and the window manager may move it once
            // more while it leaves full screen: it is put back where it was over the next frames.
            if (_windowedPositionKnown)
            {
                Window.Position = _windowedPosition;
                _placeFrames = 30;
            }
        }
        if (_started) _driver.Resize(BackBufferWidth, BackBufferHeight);
        if (_rememberWindow)
        {
            _prefs.Fullscreen = _fullscreen;
            SavePreferences();
        }
    }

    private void RememberWindowedBounds()
    {
        var b = Window.ClientBounds;
        if (b.Width > 0 && b.Height > 0) _windowedSize = new Point(b.Width, b.Height);
        _windowedPosition = Window.Position;
        _windowedPositionKnown = true;
    }

    /// <summary>
    /// Notes where the window is and how big, and writes preferences.json a second after the last
    /// change (a drag of the border would otherwise write it every frame). Closing writes nothing.
    /// </summary>
    private void FollowWindowBounds()
    {
        if (_placeFrames > 0)
        {
            _placeFrames--;
            if (Window.Position != _windowedPosition) Window.Position = _windowedPosition;
            return;
        }
        if (!_rememberWindow) return;
        if (!_fullscreen)
        {
            var b = Window.ClientBounds;
            var p = Window.Position;
            if (b.Width >= MeadowDash.App.Preferences.MinWindowSide && b.Height >= MeadowDash.App.Preferences.MinWindowSide
                && (b.Width != _prefs.WindowWidth || b.Height != _prefs.WindowHeight || p.X != _prefs.WindowX || p.Y != _prefs.WindowY))
            {
                _windowedSize = new Point(b.Width, b.Height);
                _windowedPosition = p;
                _windowedPositionKnown = true;
                _prefs.WindowWidth = b.Width;
                _prefs.WindowHeight = b.Height;
                _prefs.WindowX = p.X;
                _prefs.WindowY = p.Y;
                _prefsDirty = true;
                _prefsChangedAt = Environment.TickCount64;
            }
        }
        if (_prefsDirty && Environment.TickCount64 - _prefsChangedAt >= 1000) SavePreferences();
    }

    private void SavePreferences()
    {
        _prefsDirty = false;
        if (!_prefs.Save()) _log.WriteLine($"meadow-dash: cannot write {_prefs.FilePath}; the window's size and place are not remembered.");
    }

    /// <summary>
    /// Focus and minimise. Once the window has had focus, losing it silences the sound and tells the
    /// game (a game in play opens its pause view); getting it back brings the sound back.
    /// </summary>
    private void FollowFocus(bool minimized)
    {
        if (minimized != _wasMinimized)
        {
            _wasMinimized = minimized;
            // The time spent minimised is not game time: no catching up on return.
            if (!minimized) ResetElapsedTime();
        }
        if (!_followFocus) return;
        bool active = IsActive && !minimized;
        if (active) _hadFocus = true;
        if (!_hadFocus) return;
        bool background = !active;
        if (background == _inBackground) return;
        _inBackground = background;
        MeadowDash.Engine.AppFocus.Set(active);
        if (_started) _driver.SetBackgroundSilence(background);
    }
}
