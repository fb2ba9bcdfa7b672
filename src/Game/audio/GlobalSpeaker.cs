using System.Numerics;
using Triform.Engine;
using Triform.Game.Core;

namespace Triform.Game.Audio;

/// <summary>
/// The persistent owner of the shared sources: music, sound effects and interface sounds. Plays one-shots on
/// <see cref="sounds"/>, optionally faded by the distance between a world position and <see cref="cam"/>.
/// </summary>
public sealed class GlobalSpeaker : Singleton<GlobalSpeaker>
{
    /// <summary>Warning logged when a positional sound finds no camera to measure from.</summary>
    public const string LostCamMessage = "Singleton lost cam";

    /// <summary>Background music.</summary>
    internal AudioSource? music;

    /// <summary>Sound effects; every <c>PlayOneShot</c> plays here.</summary>
    internal AudioSource? sounds;

    /// <summary>A spare effects source; nothing plays on it.</summary>
    internal AudioSource? ballSounds;

    /// <summary>Interface sounds.</summary>
    internal AudioSource? ui;

    /// <summary>Volume factor of a positional sound by its distance (world units) from the camera; none means 1 everywhere.</summary>
    internal Curve? soundDistCurve;

    /// <summary>Where positional sounds are heard from: the main camera.</summary>
    internal Camera? cam;

    /// <summary>The game-wide clips.</summary>
    internal GameSoundsData? soundsData;

    // ---- declared by the design, not read yet ----

    /// <summary>Delayed sounds; nothing schedules or plays them.</summary>
    internal List<DelaySpeak> delaySpeaks = [];

    protected override void Awake()
    {
        base.Awake();
        cam = Camera.Main;
    }

    /// <summary>Plays the clip once on <see cref="sounds"/> at volume 1.</summary>
    public void PlayOneShot(AudioClip? audioClip) => PlayOneShot(audioClip, 1f);

    /// <summary>Plays the clip once on <see cref="sounds"/> at <paramref name="volume"/> (values above 1 pass to the source as they are; the sound system holds the final gain at 1).</summary>
    public void PlayOneShot(AudioClip? audioClip, float volume)
    {
        if (sounds.IsPresent()) sounds.PlayOneShot(audioClip, volume);
    }

    /// <summary>Plays the clip once on <see cref="sounds"/>, faded by its distance from the camera.</summary>
    public void PlayOneShot(AudioClip? audioClip, Vector3 soundPos) => PlayOneShot(audioClip, soundPos, 1f);

    /// <summary>
    /// Plays the clip once on <see cref="sounds"/> at the distance fade times <paramref name="volume"/>. Without a
    /// camera it logs "Singleton lost cam" and plays nothing.
    /// </summary>
    public void PlayOneShot(AudioClip? audioClip, Vector3 soundPos, float volume)
    {
        if (!cam.IsPresent())
        {
            Log.Warning(LostCamMessage);
            return;
        }
        float distance = Vector3.Distance(cam.Transform.Position, soundPos);
        float fade = soundDistCurve?.Evaluate(distance) ?? 1f;
        PlayOneShot(audioClip, fade * volume);
    }

    /// <summary>Plays the button click once on <see cref="ui"/>.</summary>
    public void UIClick() => UIPlayOneShot(soundsData?.uiClick);

    /// <summary>Plays the clip once on <see cref="ui"/>.</summary>
    public void UIPlayOneShot(AudioClip? audioClip)
    {
        if (ui.IsPresent()) ui.PlayOneShot(audioClip);
    }

    /// <summary>Takes the main camera again as the listening point.</summary>
    public void Init() => cam = Camera.Main;
}
