namespace Triform.Content;

/// <summary>The chaos driver's pace: how long it has the controls each race and how often it presses.</summary>
public static class ChaosTuning
{
    /// <summary>Game seconds of random presses at the start of each race (from the previous finish, or the start), before the autoplay takes over.</summary>
    public const float PressSeconds = 4f;

    /// <summary>Presses a second, on average, while the driver has the controls.</summary>
    public const float PressRate = 6f;

    /// <summary>Longest game seconds the autoplay may take from the hand-over to the race's finish before the run counts it as stuck.</summary>
    public const float FinishLimit = 120f;
}
