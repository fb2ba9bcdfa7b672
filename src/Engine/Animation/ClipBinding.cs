namespace Triform.Engine;

/// <summary>A clip and, for each of its tracks, the bone slot it drives.</summary>
internal sealed record ClipBinding(AnimationClip Clip, int[] SlotOfTrack);
