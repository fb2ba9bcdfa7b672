namespace Triform.Engine;

public sealed partial class Animator
{
    /// <summary>Seconds of one pass of a state's motion at speed 1 (a blend mixes its children's lengths).</summary>
    private float LengthOf(int state)
    {
        var motion = _plan!.Motions[state];
        var clips = motion.Clips;
        if (clips.Length == 0) return 0f;
        BlendPair(motion, out int a, out int b, out float w);
        return clips[a].Clip.length + (clips[b].Clip.length - clips[a].Clip.length) * w;
    }

    private bool IsLooping(int state)
    {
        var clips = _plan!.Motions[state].Clips;
        return clips.Length > 0 && clips[0].Clip.loop;
    }

    /// <summary>The two children a 1D blend mixes for the parameter's current value, and the weight of the second.</summary>
    private void BlendPair(PlannedMotion motion, out int a, out int b, out float weight)
    {
        var thresholds = motion.Thresholds;
        int n = thresholds.Length;
        a = 0;
        b = 0;
        weight = 0f;
        if (n <= 1 || motion.Parameter < 0) return;
        float v = _values[motion.Parameter];
        if (v <= thresholds[0]) return;
        if (v >= thresholds[n - 1]) { a = b = n - 1; return; }
        int i = 0;
        while (i < n - 2 && v >= thresholds[i + 1]) i++;
        a = i;
        b = i + 1;
        float span = thresholds[b] - thresholds[a];
        weight = span > 0f ? (v - thresholds[a]) / span : 0f;
    }

    /// <summary>The pose of <paramref name="state"/> at <paramref name="normalizedTime"/>, over the rest pose.</summary>
    private void EvaluateState(int state, float normalizedTime, PoseBuffer into)
    {
        into.CopyFrom(_rest);
        var motion = _plan!.Motions[state];
        var clips = motion.Clips;
        if (clips.Length == 0) return;
        BlendPair(motion, out int a, out int b, out float w);
        into.Sample(clips[a], clips[a].Clip.TimeAt(normalizedTime));
        if (b == a || w <= 0f) return;
        _scratch.CopyFrom(_rest);
        _scratch.Sample(clips[b], clips[b].Clip.TimeAt(normalizedTime));
        into.BlendTowards(_scratch, w);
    }

    private void BuildPose()
    {
        EvaluateState(_current, _currentTime, _output);
        if (_next >= 0)
        {
            EvaluateState(_next, _nextTime, _nextPose);
            _output.BlendTowards(_nextPose, _fadeDuration > 0f ? _fadeElapsed / _fadeDuration : 1f);
        }
        if (_snapshotElapsed < _snapshotDuration)
        {
            // The live pose grows in over the frozen one.
            _nextPose.CopyFrom(_snapshot);
            _nextPose.BlendTowards(_output, _snapshotElapsed / _snapshotDuration);
            _output.CopyFrom(_nextPose);
        }
    }

    // PERF: every animated channel is written every frame, changed or not; comparing first would cost about
    // as much as the write, and it keeps the bones exactly on the pose.
    private void WritePose()
    {
        var channels = _plan!.Channels;
        for (int i = 0; i < _bones.Length; i++)
        {
            var bone = _bones[i];
            if (!bone.IsPresent()) continue;
            var c = channels[i];
            if ((c & BoneChannels.Position) != 0) bone.LocalPosition = _output.Position[i];
            if ((c & BoneChannels.Rotation) != 0) bone.LocalRotation = _output.Rotation[i];
            if ((c & BoneChannels.Scale) != 0) bone.LocalScale = _output.Scale[i];
        }
    }
}
