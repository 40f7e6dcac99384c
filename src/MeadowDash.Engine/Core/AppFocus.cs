namespace MeadowDash.Engine;

/// <summary>
/// Whether the application's window has the player's attention; the host reports every change.
/// Scenes compare <see cref="LossCount"/> with the count they last saw, so a loss is noticed once
/// by whichever scene is running, without callbacks that outlive it.
/// </summary>
public static class AppFocus
{
    public static bool HasFocus { get; private set; } = true;

    /// <summary>How many times the focus has been lost (and reported as such) since start.</summary>
    public static int LossCount { get; private set; }

    public static void Set(bool hasFocus)
    {
        if (hasFocus == HasFocus) return;
        HasFocus = hasFocus;
        if (!hasFocus) LossCount++;
    }

    internal static void Reset()
    {
        HasFocus = true;
        LossCount = 0;
    }
}
