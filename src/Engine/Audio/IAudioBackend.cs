namespace Triform.Engine;

/// <summary>
/// The sound device as the <see cref="AudioSystem"/> sees it. Gains are linear (1 = the clip as authored) and
/// already include the source volume and the mixer group; pitch 1 is the clip's own speed. All calls come
/// from the main thread.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>A short name for logs ("silent", "raylib").</summary>
    string Name { get; }

    /// <summary>Whether sound reaches speakers.</summary>
    bool IsAudible { get; }

    /// <summary>Called at the start of every frame with the frame number, before any play of that frame.</summary>
    void Update(int frame);

    /// <summary>Plays <paramref name="clip"/> once; overlapping one-shots of one clip all sound.</summary>
    /// <param name="clip">The clip to play.</param>
    /// <param name="gain">Linear gain (1 = as authored).</param>
    /// <param name="pitch">Speed factor (1 = as authored).</param>
    /// <param name="group">Name of the mixer group the sound goes to, for records; may be empty.</param>
    void PlayOneShot(AudioClip clip, float gain, float pitch, string group);

    /// <summary>Starts a voice that can be adjusted and stopped; a looping voice restarts when it ends. Returns its id (above 0).</summary>
    int StartVoice(AudioClip clip, float gain, float pitch, bool loop, string group);

    /// <summary>Changes a playing voice's gain and pitch; unknown ids are ignored.</summary>
    void SetVoice(int voice, float gain, float pitch);

    /// <summary>Stops a voice and frees it; unknown ids are ignored.</summary>
    void StopVoice(int voice);

    /// <summary>Holds every sound where it is (<paramref name="paused"/> true) or lets them all go on from there.</summary>
    void SetPaused(bool paused) { }
}
