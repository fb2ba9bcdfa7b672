namespace Triform.Engine;

/// <summary>
/// What the <see cref="SilentAudioBackend"/> saw: a clip started at a final linear gain and pitch, on a mixer
/// group, in a frame. <see cref="IsVoice"/> marks a started voice (music, <c>Play()</c>) rather than a one-shot.
/// </summary>
public readonly record struct AudioPlayRecord(string Clip, float Gain, float Pitch, string Group, int Frame, bool IsVoice, bool Loop);
