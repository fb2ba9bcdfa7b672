namespace Triform.Engine;

/// <summary>
/// Keeps one clip started several times in one frame from piling up: the copies start together, so they sound in
/// phase and their gains add (three walls punched at once would be three times as loud as one). A device asks
/// <see cref="Admit"/> before each one-shot: the first copy plays as asked, a quieter copy at the same pitch plays
/// nothing, and a louder one only the difference on top, so together they sound once at the loudest gain.
/// Allocates nothing once it has seen each clip.
/// </summary>
public sealed class OneShotMerger
{
    private readonly Dictionary<AudioClip, (float Gain, float Pitch)> _started = [];

    /// <summary>Starts a new frame: nothing has sounded in it yet.</summary>
    public void NextFrame() => _started.Clear();

    /// <summary>The gain to start this copy of <paramref name="clip"/> at; 0 plays nothing.</summary>
    public float Admit(AudioClip clip, float gain, float pitch)
    {
        if (_started.TryGetValue(clip, out var started) && started.Pitch == pitch)
        {
            if (gain <= started.Gain) return 0f;
            _started[clip] = (gain, pitch);
            return gain - started.Gain;
        }
        _started[clip] = (gain, pitch);
        return gain;
    }
}
