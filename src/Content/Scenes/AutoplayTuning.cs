namespace Triform.Content;

/// <summary>The beats an unattended run waits before it presses a control, in seconds: long enough to see each screen.</summary>
public static class AutoplayTuning
{
    public const float StartBeat = 1.2f;

    /// <summary>From the player's finish to "next": the finish reveal and the rating climb play out first.</summary>
    public const float NextBeat = 4f;

    /// <summary>After that beat, the longest wait for rivals still running, so the report's order is whole.</summary>
    public const float RestWait = 20f;

    public const float RetryBeat = 0.8f;
}
