using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// A keyed animation of a bone hierarchy, built in code: one <see cref="TransformTrack"/> per bone path,
/// <see cref="length"/> seconds long, looping or holding its last pose. Shared data: one clip serves every
/// animator that plays it.
/// </summary>
public sealed class AnimationClip : Motion
{
    /// <summary>The animated transforms, one track per bone path.</summary>
    public readonly List<TransformTrack> tracks = [];

    /// <summary>Length of one pass in seconds; the key setters stretch it to their latest key.</summary>
    public float length;

    /// <summary>Whether the clip starts over after <see cref="length"/>; otherwise it holds its last pose.</summary>
    public bool loop;

    /// <summary>The track of <paramref name="path"/>, created when missing.</summary>
    public TransformTrack Track(string path)
    {
        for (int i = 0; i < tracks.Count; i++)
            if (tracks[i].path == path) return tracks[i];
        var t = new TransformTrack { path = path };
        tracks.Add(t);
        return t;
    }

    /// <summary>Keys the local position of the bone at <paramref name="path"/> at <paramref name="time"/> seconds.</summary>
    public AnimationClip SetPosition(string path, float time, Vector3 localPosition)
    {
        TransformTrack.InsertSorted(Track(path).positionKeys, new Vector3Key(time, localPosition));
        return Stretch(time);
    }

    /// <summary>Keys the local rotation of the bone at <paramref name="path"/> as Euler angles in degrees.</summary>
    public AnimationClip SetEuler(string path, float time, Vector3 localEulerDegrees)
    {
        TransformTrack.InsertSorted(Track(path).eulerKeys, new Vector3Key(time, localEulerDegrees));
        return Stretch(time);
    }

    /// <summary>Keys the local scale of the bone at <paramref name="path"/>.</summary>
    public AnimationClip SetScale(string path, float time, Vector3 localScale)
    {
        TransformTrack.InsertSorted(Track(path).scaleKeys, new Vector3Key(time, localScale));
        return Stretch(time);
    }

    private AnimationClip Stretch(float time)
    {
        if (time > length) length = time;
        return this;
    }

    /// <summary>Clip time in seconds for a count of passes: wrapped when looping, held at the end otherwise.</summary>
    internal float TimeAt(float normalizedTime)
    {
        if (length <= 0f) return 0f;
        if (!loop) return Math.Clamp(normalizedTime, 0f, 1f) * length;
        float f = normalizedTime - MathF.Floor(normalizedTime);
        // The end of a pass shows the last key rather than jumping back to the first.
        if (f == 0f && normalizedTime > 0f) f = 1f;
        return f * length;
    }
}
