namespace Game.Tests;

/// <summary>A test that opens a real window: skipped when there is no display (run-tests provides one through Xvfb).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display: run through run-tests (xvfb-run) to open windows";
    }
}
