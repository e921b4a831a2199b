namespace Game.Tests.Windows;

/// <summary>A test that opens real windows: skipped when there is no display (run-tests provides one through Xvfb).</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display: run through run-tests (xvfb-run) to open windows";
    }
}
