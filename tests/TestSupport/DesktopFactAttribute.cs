namespace Triform.TestSupport;

/// <summary>
/// A fact that drives a real window with real X input on a private <see cref="VirtualDisplay"/>: reported as
/// skipped, not passed, when Xvfb or xdotool is missing.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class DesktopFactAttribute : FactAttribute
{
    /// <summary>Marks the test skipped when the virtual display or xdotool is missing.</summary>
    public DesktopFactAttribute()
    {
        if (!VirtualDisplay.IsAvailable) Skip = VirtualDisplay.SkipReason;
    }
}
