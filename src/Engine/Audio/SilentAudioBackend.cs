namespace Triform.Engine;

/// <summary>
/// The backend without a device: nothing sounds, but every one-shot and voice is recorded, so tests and the
/// headless host can see what would have played and how loud.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>How many records are kept; older ones are dropped in halves so a long run stays bounded.</summary>
    public const int MaxRecords = 4096;

    // Full size from the start: recording a play never grows the list, so a silent race allocates nothing.
    private readonly List<AudioPlayRecord> _plays = new(MaxRecords);
    private readonly Dictionary<int, AudioPlayRecord> _voices = [];
    private readonly Func<int>? _frameSource;
    private int _nextVoice = 1;

    /// <param name="frameSource">Gives the frame number stamped on each record (the world's frame count); none stamps 0.</param>
    public SilentAudioBackend(Func<int>? frameSource = null) => _frameSource = frameSource;

    /// <inheritdoc/>
    public string Name => "silent";

    /// <inheritdoc/>
    public bool IsAudible => false;

    /// <summary>Plays in start order (the most recent <see cref="MaxRecords"/> at most).</summary>
    public IReadOnlyList<AudioPlayRecord> Plays => _plays;

    /// <summary>Plays recorded since start-up, dropped ones included.</summary>
    public int TotalPlays { get; private set; }

    /// <summary>Voices started and not stopped.</summary>
    public int ActiveVoiceCount => _voices.Count;

    /// <inheritdoc/>
    public void Update(int frame) { }

    /// <summary>True while the sounds are held by a pause.</summary>
    public bool IsPaused { get; private set; }

    /// <inheritdoc/>
    public void SetPaused(bool paused) => IsPaused = paused;

    /// <inheritdoc/>
    public void PlayOneShot(AudioClip clip, float gain, float pitch, string group) =>
        Record(new AudioPlayRecord(clip.name, gain, pitch, group, Frame, false, false));

    /// <inheritdoc/>
    public int StartVoice(AudioClip clip, float gain, float pitch, bool loop, string group)
    {
        var record = new AudioPlayRecord(clip.name, gain, pitch, group, Frame, true, loop);
        Record(record);
        int id = _nextVoice++;
        _voices[id] = record;
        return id;
    }

    /// <inheritdoc/>
    public void SetVoice(int voice, float gain, float pitch)
    {
        if (_voices.TryGetValue(voice, out var r)) _voices[voice] = r with { Gain = gain, Pitch = pitch };
    }

    /// <inheritdoc/>
    public void StopVoice(int voice) => _voices.Remove(voice);

    /// <summary>The current state of a voice (its gain follows the mixer each frame); false once stopped.</summary>
    public bool TryGetVoice(int voice, out AudioPlayRecord state) => _voices.TryGetValue(voice, out state);

    /// <summary>Forgets the records (voices keep playing).</summary>
    public void ClearRecords() => _plays.Clear();

    /// <inheritdoc/>
    public void Dispose() => _voices.Clear();

    private int Frame => _frameSource?.Invoke() ?? 0;

    private void Record(in AudioPlayRecord record)
    {
        if (_plays.Count >= MaxRecords) _plays.RemoveRange(0, MaxRecords / 2);
        _plays.Add(record);
        TotalPlays++;
    }
}
