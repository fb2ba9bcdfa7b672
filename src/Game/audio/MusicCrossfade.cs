using Triform.Engine;

namespace Triform.Game.Audio;

/// <summary>The music's two takes of one tune, bar for bar the same length.</summary>
public sealed record MusicTakes(AudioClip Calm, AudioClip Driving);

/// <summary>
/// The music under the game: a calm take under the menus and a driving one under the race, both looping together
/// from the moment their clips are ready (they are long, so they render off the main thread at start-up), so a
/// change crosses between them with equal power over <see cref="fadeSeconds"/> and never loses the beat. Before the
/// clips are ready nothing plays; a render that failed is logged once and leaves the game without music.
/// </summary>
public sealed class MusicCrossfade : Component
{
    /// <summary>The calm take's source.</summary>
    internal AudioSource? calm;

    /// <summary>The driving take's source (the speaker's <c>music</c>).</summary>
    internal AudioSource? driving;

    /// <summary>Linear volume of the music at full: the take that is on plays at it.</summary>
    internal float volume = 1f;

    /// <summary>Seconds a cross from one take to the other takes.</summary>
    internal float fadeSeconds = 1f;

    /// <summary>Whether the race is on (the driving take); none leaves the calm take on.</summary>
    [NonSerialized] public Func<bool>? isRacing;

    /// <summary>The takes, rendering; the music starts on the first frame after they are done.</summary>
    [NonSerialized] internal Task<MusicTakes>? takes;

    [NonSerialized] private float _mix;
    [NonSerialized] private bool _started;
    [NonSerialized] private bool _failed;

    /// <summary>Where the cross stands: 0 the calm take alone, 1 the driving take alone.</summary>
    public float Mix => _mix;

    /// <summary>Whether both takes are playing.</summary>
    public bool IsStarted => _started;

    protected override void Update()
    {
        float target = isRacing?.Invoke() == true ? 1f : 0f;
        _mix = fadeSeconds > 0f ? Mathx.MoveTowards(_mix, target, Time.UnscaledDeltaTime / fadeSeconds) : target;
        float angle = _mix * MathF.PI * 0.5f;
        if (calm.IsPresent()) calm.volume = volume * MathF.Cos(angle);
        if (driving.IsPresent()) driving.volume = volume * MathF.Sin(angle);
        if (!_started && !_failed) TryStart();
    }

    private void TryStart()
    {
        if (takes is not { IsCompleted: true } done || !calm.IsPresent() || !driving.IsPresent()) return;
        if (!done.IsCompletedSuccessfully)
        {
            _failed = true;
            Log.Error($"Audio: the music could not be rendered ({done.Exception?.InnerException?.Message}); the game plays without it.");
            return;
        }
        // One frame, one start: the two streams stay in step bar for bar.
        calm.clip = done.Result.Calm;
        driving.clip = done.Result.Driving;
        calm.loop = driving.loop = true;
        calm.Play();
        driving.Play();
        _started = true;
    }
}
