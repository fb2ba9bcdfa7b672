namespace Triform.Content;

/// <summary>How runs are recorded and kept, and how a ghost looks.</summary>
public static class GhostTuning
{
    /// <summary>Seconds between two samples of a run: 20 a second, smooth once interpolated, about 21 bytes each.</summary>
    public const float SampleInterval = 0.05f;

    /// <summary>Longest run recorded, in seconds (a ghost file of such a run is 6002 samples, about 126 KB).</summary>
    public const float MaxRunSeconds = 300f;

    /// <summary>A stored best time above this is damage, not a time, in seconds.</summary>
    public const float MaxBestSeconds = 3600f;

    /// <summary>The ghost's opacity: clearly there, clearly not a rival.</summary>
    public const float Opacity = 0.42f;
}
