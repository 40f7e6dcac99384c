using System.Numerics;

namespace MeadowDash.Engine;

/// <summary>Frame clock. Scaled values follow the global TimeScale (pause sets it to 0).</summary>
public static class Time
{
    public const float MaxDeltaTime = 0.1f;

    private static float _timeScale = 1f;
    /// <summary>
    /// Totals are kept as doubles because small frame steps would get lost in a large float; the
    /// public properties round only on reading.
    /// </summary>
    internal static double ScaledTimeD;
    internal static double UnscaledTimeD;

    public static float DeltaTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }

    public static float TimeScale
    {
        get => _timeScale;
        // Negative and NaN scales become 0, so scaled time can stop but not run backwards.
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    public static float TimeSinceStart => (float)ScaledTimeD;
    public static float UnscaledTime => (float)UnscaledTimeD;
    /// <summary>Alias of TimeSinceStart.</summary>
    public static float time => (float)ScaledTimeD;
    public static int FrameCount { get; private set; }
    public static int TargetFrameRate { get; set; } = 60;
    public static bool VSync { get; set; } = true;

    internal static void Advance(float raw)
    {
        if (float.IsNaN(raw) || raw < 0) raw = 0;
        // Caps a long stall: a frame of 0.25 s counts as 0.1 s in both scaled and unscaled time.
        if (raw > MaxDeltaTime) raw = MaxDeltaTime;
        UnscaledDeltaTime = raw;
        // Uses the clamped step, so a scale of 0.5 turns that 0.1 s into 0.05 s.
        DeltaTime = raw * _timeScale;
        UnscaledTimeD += raw;
        ScaledTimeD += DeltaTime;
        FrameCount++;
    }

    public readonly struct Snapshot
    {
        public readonly double Scaled, Unscaled;
        public readonly int Frame;
        public readonly float Scale;
        public Snapshot(double scaled, double unscaled, int frame, float scale) { Scaled = scaled; Unscaled = unscaled; Frame = frame; Scale = scale; }
    }

    /// <summary>The clock as it stands, so a recorded game can be replayed from the same clock.</summary>
    public static Snapshot Capture() => new(ScaledTimeD, UnscaledTimeD, FrameCount, _timeScale);

    public static void Restore(in Snapshot s)
    {
        ScaledTimeD = s.Scaled;
        UnscaledTimeD = s.Unscaled;
        FrameCount = s.Frame;
        TimeScale = s.Scale;
    }

    internal static void Reset()
    {
        _timeScale = 1f;
        ScaledTimeD = 0;
        UnscaledTimeD = 0;
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        FrameCount = 0;
        TargetFrameRate = 60;
        VSync = true;
    }
}

/// <summary>Keyboard and gamepad keys the engine understands, whatever device produced them.</summary>
[System.Flags]
public enum NavKeys
{
    None = 0,
    Up = 1 << 0,
    Down = 1 << 1,
    Left = 1 << 2,
    Right = 1 << 3,
    /// <summary>Enter, Space, pad A.</summary>
    Confirm = 1 << 4,
    /// <summary>Tab.</summary>
    Next = 1 << 5,
    /// <summary>Shift+Tab.</summary>
    Previous = 1 << 6,
    /// <summary>P, pad Start.</summary>
    Pause = 1 << 7,
    Directions = Up | Down | Left | Right,
}

/// <summary>What the host samples each frame.</summary>
public struct InputState
{
    public bool PointerHeld;
    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public Vector2 PointerPosition;
    public bool BackKey;
    /// <summary>Navigation keys held this frame.</summary>
    public NavKeys Keys;
    /// <summary>The real mouse moved or was pressed this frame (switches the keyboard cursor off).</summary>
    public bool PointerActive;
    /// <summary>A mouse rests inside the window at PointerPosition (hover); false for touch and scripts.</summary>
    public bool PointerHovering;

    public InputState(bool pointerHeld, Vector2 pointerPosition, bool backKey = false)
    {
        PointerHeld = pointerHeld; PointerPosition = pointerPosition; BackKey = backKey;
    }
}

/// <summary>Pointer and back key, sampled once per frame.</summary>
public static class Input
{
    private static bool _backHeld;

    public static bool PointerHeld { get; private set; }
    public static bool PointerDown { get; private set; }
    public static bool PointerUp { get; private set; }
    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public static Vector2 PointerPosition { get; private set; }
    public static bool BackKeyDown { get; private set; }
    public static bool BackKeyHeld => _backHeld;
    public static NavKeys KeysHeld { get; private set; }
    /// <summary>Keys that went down this frame (held keys repeat after a short delay, as a keyboard does).</summary>
    public static NavKeys KeysDown { get; private set; }
    public static NavKeys KeysUp { get; private set; }
    /// <summary>The pointer was used this frame: moved, pressed or released.</summary>
    public static bool PointerActive { get; private set; }
    /// <summary>A mouse is inside the window at PointerPosition.</summary>
    public static bool PointerHovering { get; private set; }

    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;
    private const NavKeys Repeating = NavKeys.Directions | NavKeys.Next | NavKeys.Previous;
    private static float _repeatTime;

    public static bool KeyDown(NavKeys k) => (KeysDown & k) != 0;

    internal static void Sample(in InputState s)
    {
        var prev = KeysHeld;
        KeysHeld = s.Keys;
        KeysDown = s.Keys & ~prev;
        KeysUp = prev & ~s.Keys;
        var held = s.Keys & Repeating;
        if (held == 0 || KeysDown != 0) _repeatTime = 0;
        else
        {
            _repeatTime += Time.UnscaledDeltaTime;
            if (_repeatTime >= RepeatDelay)
            {
                _repeatTime -= RepeatInterval;
                KeysDown |= held;
            }
        }
        PointerActive = s.PointerActive || s.PointerHeld != PointerHeld || (s.PointerHeld && s.PointerPosition != PointerPosition);

        PointerHovering = s.PointerHovering;
        PointerDown = s.PointerHeld && !PointerHeld;
        PointerUp = !s.PointerHeld && PointerHeld;
        PointerHeld = s.PointerHeld;
        PointerPosition = s.PointerPosition;
        BackKeyDown = s.BackKey && !_backHeld;
        _backHeld = s.BackKey;
    }

    internal static void Reset()
    {
        PointerHeld = PointerDown = PointerUp = BackKeyDown = _backHeld = PointerActive = PointerHovering = false;
        KeysHeld = KeysDown = KeysUp = NavKeys.None;
        _repeatTime = 0;
        PointerPosition = Vector2.Zero;
    }
}

/// <summary>Screen size in pixels; the host updates it on resize.</summary>
public static class Screen
{
    public static int Width { get; set; } = 1;
    public static int Height { get; set; } = 1;
    /// <summary>Safe area in screen pixels (origin bottom-left).</summary>
    public static Rect SafeArea { get; set; } = new(0, 0, 1, 1);

    public static void SetSize(int width, int height, Rect? safeArea = null)
    {
        // Sizes below 1 become 1, as for a minimised window, so later divisions by the size do not
        // meet zero.
        Width = width < 1 ? 1 : width;
        Height = height < 1 ? 1 : height;
        SafeArea = safeArea ?? new Rect(0, 0, Width, Height);
    }
}
