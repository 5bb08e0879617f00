namespace Window.Tests;

/// <summary>A test that needs a display: skipped with a reason where there is none and CI is unset; under CI it always runs.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WindowEnvironment.CanRun)
        {
            Skip = WindowEnvironment.SkipReason();
        }
    }
}
