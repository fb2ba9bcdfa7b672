namespace Triform.TestSupport;

/// <summary>A theory that opens a real window: reported as skipped, not passed, when there is no display.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    /// <summary>Marks the test skipped when no display is available.</summary>
    public WindowTheoryAttribute()
    {
        if (!Display.IsAvailable) Skip = Display.SkipReason;
    }
}
