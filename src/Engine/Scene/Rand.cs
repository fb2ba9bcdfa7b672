namespace Triform.Engine;

/// <summary>Random numbers from the current world's seeded source.</summary>
public static class Rand
{
    private static readonly RandomSource Fallback = new(1);

    private static RandomSource Source => GameWorld.Current?.Random ?? Fallback;

    /// <summary>A float in [0, 1).</summary>
    public static float Value => Source.Value;

    /// <summary>A float between min and max.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>An integer in [min, max): the upper bound is excluded.</summary>
    public static int Range(int min, int max) => Source.Range(min, max);
}
