namespace Triform.Engine;

/// <summary>Random numbers from the current world's seeded source.</summary>
public static class Rand
{
    // Outside a world: a source of the calling thread's own, so threads never share (or race on) one sequence.
    [ThreadStatic] private static RandomSource? _fallback;

    private static RandomSource Source => GameWorld.Current?.Random ?? (_fallback ??= new RandomSource(1));

    /// <summary>A float in [0, 1).</summary>
    public static float Value => Source.Value;

    /// <summary>A float between min and max.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>An integer in [min, max): the upper bound is excluded.</summary>
    public static int Range(int min, int max) => Source.Range(min, max);
}
