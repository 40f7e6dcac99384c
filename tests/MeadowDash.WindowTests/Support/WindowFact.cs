namespace MeadowDash.WindowTests.Support;

/// <summary>A test that needs an X display (test.sh runs these under xvfb-run).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!X.DisplayAvailable) Skip = "needs an X display (run ./test.sh, which uses xvfb-run)";
    }
}

public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!X.DisplayAvailable) Skip = "needs an X display (run ./test.sh, which uses xvfb-run)";
    }
}
