namespace Triform.Engine;

/// <summary>Yield from a routine to resume once <see cref="Condition"/> turns true (checked every frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>Checked once a frame; the routine resumes on the first frame it holds.</summary>
    public Func<bool> Condition { get; } = condition;
}
