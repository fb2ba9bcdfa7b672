using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Triform.Engine.Platform;

/// <summary>
/// The sound device through raylib. Each clip is converted to a raylib sound once and cached, with a few
/// aliases so overlapping one-shots of one clip all sound; a voice that plays once gets an alias of its own.
/// A looping voice (the music) is streamed: every frame tops up the stream's buffers from a
/// <see cref="LoopingSampleReader"/>, which carries on from the clip's start inside the same buffer, so the loop
/// point has no gap. Copies of one clip started in one frame are merged (<see cref="OneShotMerger"/>). The whole
/// mix passes a <see cref="SoftLimiter"/> on the device's thread before it reaches the speakers, so overlapping
/// sounds never clip. Open it with <see cref="TryOpen"/>, which answers none when
/// there is no device.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>One-shots of one clip that can sound at once; a further one cuts the oldest.</summary>
    public const int AliasesPerClip = 4;

    /// <summary>How long opening the device may take before the game gives up and runs silent.</summary>
    public static readonly TimeSpan OpenTimeout = TimeSpan.FromSeconds(5);

    // raylib has one audio device per process: a second world gets silence rather than a shared device
    // that the first world's shutdown would close under it.
    private static readonly object OpenGate = new();
    private static bool _isDeviceOwned;

    /// <summary>
    /// Frames in each of a streamed voice's two buffers: about 0.34 s at 48 kHz (the music's rate), so a slow frame,
    /// even a software-drawn one at start-up, cannot starve it.
    /// </summary>
    public const int StreamFrames = 16384;

    // raylib mixes in 32-bit float stereo; the device rate is the sound server's, most often 48 kHz. The rate
    // only sets how fast the limiter's gain recovers, so a guess near the truth is enough.
    private const int MixChannels = 2;
    private const int MixSampleRateGuess = 48000;

    // The mixed processor is a plain function without a user pointer; the one device has one limiter.
    private static SoftLimiter? _limiter;

    private readonly Dictionary<AudioClip, ClipSounds> _clips = [];
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly OneShotMerger _merger = new();
    private bool _isPaused;
    private int _nextVoice = 1;
    private bool _isDisposed;

    private unsafe RaylibAudioBackend()
    {
        _limiter = new SoftLimiter(MixSampleRateGuess);
        Raylib.AttachAudioMixedProcessor(&LimitMix);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void LimitMix(void* buffer, uint frames)
    {
        var limiter = Volatile.Read(ref _limiter);
        if (limiter is null || buffer is null) return;
        limiter.Process(new Span<float>(buffer, checked((int)frames * MixChannels)), MixChannels);
    }

    /// <inheritdoc/>
    public string Name => "raylib";

    /// <inheritdoc/>
    public bool IsAudible => true;

    /// <summary>
    /// Opens the default sound device. Returns none, after logging why, when raylib cannot be loaded, the
    /// device does not open, or opening takes longer than <see cref="OpenTimeout"/>.
    /// </summary>
    public static RaylibAudioBackend? TryOpen(LogBook log)
    {
        lock (OpenGate)
        {
            if (_isDeviceOwned)
            {
                log.Write(LogLevel.Warning, "Audio: the sound device is already in use by another world; this one runs silent.");
                return null;
            }
            var backend = Open(log);
            _isDeviceOwned = backend is not null;
            return backend;
        }
    }

    private static RaylibAudioBackend? Open(LogBook log)
    {
        bool ready = false;
        Exception? failure = null;
        // Opening a device can block on a stuck sound server; a worker thread lets the game give up and go on.
        var opener = new Thread(() =>
        {
            try
            {
                AlsaErrors.Silence();
                Raylib.SetTraceLogLevel(TraceLogLevel.Error); // a failed device is said below, in the game's words
                Raylib.InitAudioDevice();
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                ready = Raylib.IsAudioDeviceReady();
            }
            catch (Exception ex)
            {
                // Anything escaping a worker thread would end the process; a failed device only means silence.
                failure = ex;
            }
        })
        {
            IsBackground = true,
            Name = "audio device open",
        };
        opener.Start();
        if (!opener.Join(OpenTimeout))
        {
            log.Write(LogLevel.Warning, $"Audio: the sound device did not open within {OpenTimeout.TotalSeconds:0} s; the game runs silent.");
            return null;
        }
        if (failure is not null)
        {
            log.Write(LogLevel.Warning, $"Audio: raylib could not be loaded ({failure.GetType().Name}: {failure.Message}); the game runs silent.");
            return null;
        }
        if (!ready)
        {
            string alsa = AlsaErrors.Count > 0 ? $"; ALSA reported {AlsaErrors.Count} errors, not shown" : "";
            log.Write(LogLevel.Warning, $"Audio: no sound device is available (raylib reports it is not ready{alsa}); the game runs silent.");
            return null;
        }
        return new RaylibAudioBackend();
    }

    /// <inheritdoc/>
    public void Update(int frame)
    {
        _merger.NextFrame();
        if (_isPaused) return; // a held loop reads as not playing and must not be restarted
        foreach (var v in _voices.Values)
            if (v.Stream is { } stream) TopUp(stream);
    }

    /// <inheritdoc/>
    public void SetPaused(bool paused)
    {
        if (paused == _isPaused) return;
        _isPaused = paused;
        foreach (var v in _voices.Values) Hold(v.Sound, paused);
        foreach (var s in _clips.Values)
            foreach (var a in s.Aliases) Hold(a, paused);
    }

    private static void Hold(Sound sound, bool paused)
    {
        if (paused) Raylib.PauseSound(sound);
        else Raylib.ResumeSound(sound);
    }

    /// <inheritdoc/>
    public void PlayOneShot(AudioClip clip, float gain, float pitch, string group)
    {
        gain = _merger.Admit(clip, gain, pitch);
        if (gain <= 0f) return;
        var sounds = Sounds(clip);
        if (sounds is null) return;
        // Take a free alias when one is idle, else cut the one started longest ago.
        int pick = sounds.Next;
        for (int i = 0; i < sounds.Aliases.Length; i++)
        {
            int k = (sounds.Next + i) % sounds.Aliases.Length;
            if (!Raylib.IsSoundPlaying(sounds.Aliases[k])) { pick = k; break; }
        }
        sounds.Next = (pick + 1) % sounds.Aliases.Length;
        var alias = sounds.Aliases[pick];
        Raylib.SetSoundVolume(alias, gain);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
    }

    /// <inheritdoc/>
    public int StartVoice(AudioClip clip, float gain, float pitch, bool loop, string group)
    {
        Voice voice;
        if (loop)
        {
            var stream = LoopStream.Open(clip);
            if (stream is null) return 0;
            TopUp(stream);
            Raylib.SetAudioStreamVolume(stream.Stream, gain);
            Raylib.SetAudioStreamPitch(stream.Stream, pitch);
            Raylib.PlayAudioStream(stream.Stream);
            voice = new Voice(default, stream);
        }
        else
        {
            var sounds = Sounds(clip);
            if (sounds is null) return 0;
            var alias = Raylib.LoadSoundAlias(sounds.Source);
            Raylib.SetSoundVolume(alias, gain);
            Raylib.SetSoundPitch(alias, pitch);
            Raylib.PlaySound(alias);
            voice = new Voice(alias, null);
        }
        int id = _nextVoice++;
        _voices[id] = voice;
        return id;
    }

    /// <inheritdoc/>
    public void SetVoice(int voice, float gain, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.Stream is { } stream)
        {
            Raylib.SetAudioStreamVolume(stream.Stream, gain);
            Raylib.SetAudioStreamPitch(stream.Stream, pitch);
            return;
        }
        Raylib.SetSoundVolume(v.Sound, gain);
        Raylib.SetSoundPitch(v.Sound, pitch);
    }

    /// <inheritdoc/>
    public void StopVoice(int voice)
    {
        if (_voices.Remove(voice, out var v)) Release(v);
    }

    /// <inheritdoc/>
    public unsafe void Dispose()
    {
        if (_isDisposed) return;
        _isDisposed = true;
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var s in _clips.Values)
        {
            foreach (var a in s.Aliases)
            {
                Raylib.StopSound(a);
                Raylib.UnloadSoundAlias(a);
            }
            Raylib.UnloadSound(s.Source);
        }
        _clips.Clear();
        Raylib.DetachAudioMixedProcessor(&LimitMix);
        Raylib.CloseAudioDevice();
        Volatile.Write(ref _limiter, null);
        lock (OpenGate) _isDeviceOwned = false;
    }

    private static void Release(Voice v)
    {
        if (v.Stream is { } stream)
        {
            Raylib.StopAudioStream(stream.Stream);
            Raylib.UnloadAudioStream(stream.Stream);
            return;
        }
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    /// <summary>Refills whichever of the stream's two buffers the device has finished with.</summary>
    private static unsafe void TopUp(LoopStream stream)
    {
        // At most both buffers: the device frees one at a time.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream.Stream); i++)
        {
            stream.Reader.Read(stream.Buffer);
            fixed (float* data = stream.Buffer) Raylib.UpdateAudioStream(stream.Stream, data, stream.Buffer.Length);
        }
    }

    /// <summary>The cached raylib sounds of a clip, converted on first use; none for an empty clip.</summary>
    private ClipSounds? Sounds(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var cached)) return cached;
        if (clip.SampleCount == 0 || clip.sampleRate <= 0) return null;
        var source = Convert(clip);
        var aliases = new Sound[AliasesPerClip];
        for (int i = 0; i < aliases.Length; i++) aliases[i] = Raylib.LoadSoundAlias(source);
        var sounds = new ClipSounds(source, aliases);
        _clips[clip] = sounds;
        return sounds;
    }

    /// <summary>Hands the clip to raylib as 16-bit mono; raylib copies the data into its own buffer.</summary>
    private static unsafe Sound Convert(AudioClip clip)
    {
        int count = clip.SampleCount;
        var data = (short*)NativeMemory.Alloc((nuint)count, sizeof(short));
        try
        {
            if (clip.pcm16 is { } pcm) pcm.AsSpan().CopyTo(new Span<short>(data, count));
            else
            {
                for (int i = 0; i < count; i++) data[i] = AudioClip.ToShort(clip.samples[i]);
            }
            var wave = new Wave
            {
                SampleCount = (uint)count,
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    private sealed class ClipSounds(Sound source, Sound[] aliases)
    {
        public Sound Source { get; } = source;
        public Sound[] Aliases { get; } = aliases;
        public int Next { get; set; }
    }

    /// <summary>A playing voice: a sound alias for one that plays once, or a stream for one that loops.</summary>
    private readonly record struct Voice(Sound Sound, LoopStream? Stream);

    /// <summary>A mono float stream fed from a clip, round and round.</summary>
    private sealed class LoopStream
    {
        private LoopStream(AudioStream stream, LoopingSampleReader reader)
        {
            Stream = stream;
            Reader = reader;
        }

        public AudioStream Stream { get; }
        public LoopingSampleReader Reader { get; }
        public float[] Buffer { get; } = new float[StreamFrames];

        public static LoopStream? Open(AudioClip clip)
        {
            if (clip.SampleCount == 0 || clip.sampleRate <= 0) return null;
            Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
            var stream = Raylib.LoadAudioStream((uint)clip.sampleRate, 32, 1);
            Raylib.SetAudioStreamBufferSizeDefault(0);
            return new LoopStream(stream, new LoopingSampleReader(clip));
        }
    }
}
