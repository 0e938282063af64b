namespace Desktop.Tests.Ui;

/// <summary>A test that needs a display (run under xvfb-run); skipped when there is none, since raylib cannot open a window then.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "No display: run under xvfb-run.";
    }
}
