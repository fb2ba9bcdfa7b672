namespace Triform.Engine;

/// <summary>A state's motion: one clip, a blend of clips sorted by threshold, or nothing (no clips).</summary>
internal sealed class PlannedMotion
{
    public ClipBinding[] Clips = [];
    public float[] Thresholds = [];

    /// <summary>Slot of the blend parameter, or -1.</summary>
    public int Parameter = -1;
}
