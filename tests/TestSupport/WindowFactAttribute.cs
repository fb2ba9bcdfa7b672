namespace Triform.TestSupport;

/// <summary>A fact that opens a real window: reported as skipped, not passed, when there is no display.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>Marks the test skipped when no display is available.</summary>
    public WindowFactAttribute()
    {
        if (!Display.IsAvailable) Skip = Display.SkipReason;
    }
}
