namespace Triform.Engine;

/// <summary>The one presence test: a reference never set and a destroyed object answer alike.</summary>
public static class Presence
{
    /// <summary>True when <paramref name="obj"/> is set and not destroyed.</summary>
    public static bool IsPresent([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this SceneObject? obj) =>
        obj is not null && !obj.IsDestroyed;
}
