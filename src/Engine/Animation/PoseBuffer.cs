using System.Numerics;

namespace Triform.Engine;

/// <summary>Local position, rotation and scale for every bone slot of an animator; reused frame after frame.</summary>
internal sealed class PoseBuffer
{
    public Vector3[] Position = [];
    public Quaternion[] Rotation = [];
    public Vector3[] Scale = [];

    public void Resize(int slots)
    {
        if (Position.Length == slots) return;
        Position = new Vector3[slots];
        Rotation = new Quaternion[slots];
        Scale = new Vector3[slots];
    }

    public void CopyFrom(PoseBuffer other)
    {
        Array.Copy(other.Position, Position, Position.Length);
        Array.Copy(other.Rotation, Rotation, Rotation.Length);
        Array.Copy(other.Scale, Scale, Scale.Length);
    }

    /// <summary>Moves this pose <paramref name="weight"/> (0..1) of the way to <paramref name="other"/>.</summary>
    public void BlendTowards(PoseBuffer other, float weight)
    {
        if (weight <= 0f) return;
        if (weight >= 1f) { CopyFrom(other); return; }
        for (int i = 0; i < Position.Length; i++)
        {
            Position[i] = Vector3.Lerp(Position[i], other.Position[i], weight);
            Scale[i] = Vector3.Lerp(Scale[i], other.Scale[i], weight);
            var b = other.Rotation[i];
            if (Quaternion.Dot(Rotation[i], b) < 0f) b = -b;
            Rotation[i] = Quaternion.Normalize(Quaternion.Slerp(Rotation[i], b, weight));
        }
    }

    /// <summary>Overwrites the slots that <paramref name="binding"/>'s tracks drive with the clip sampled at <paramref name="time"/> seconds.</summary>
    public void Sample(ClipBinding binding, float time)
    {
        var tracks = binding.Clip.tracks;
        var slots = binding.SlotOfTrack;
        int n = Math.Min(tracks.Count, slots.Length);
        for (int i = 0; i < n; i++)
        {
            var track = tracks[i];
            int s = slots[i];
            if (track.HasPosition) Position[s] = track.SamplePosition(time);
            if (track.HasRotation) Rotation[s] = track.SampleRotation(time);
            if (track.HasScale) Scale[s] = track.SampleScale(time);
        }
    }
}
