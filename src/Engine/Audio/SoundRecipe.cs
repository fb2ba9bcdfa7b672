namespace Triform.Engine;

/// <summary>
/// A sound as data: a clip's length and its layered <see cref="Voices"/>, rendered by <see cref="SoundSynth.Render"/>.
/// A one-shot drops what rings past its end and fades both ends in a moment (no clicks); a loop writes what rings
/// past its end into its start, so tails carry on round the seam, and leaves its ends as they are.
/// </summary>
public sealed record SoundRecipe
{
    /// <summary>The clip's name, shown in logs and in the silent backend's records.</summary>
    public string Name { get; init; } = "";

    /// <summary>Length of the clip, seconds.</summary>
    public float Seconds { get; init; }

    /// <summary>Samples per second of the clip.</summary>
    public int SampleRate { get; init; } = 22050;

    /// <summary>The loudest sample after rendering, in 0..1: the mix is scaled to it, so the clip never clips.</summary>
    public float Peak { get; init; } = 0.9f;

    /// <summary>Whether the clip loops round (see the type's summary).</summary>
    public bool Loop { get; init; }

    /// <summary>Seed of the noise every noise voice draws from, in order; the same seed gives the same clip.</summary>
    public uint NoiseSeed { get; init; } = 1;

    /// <summary>Fade-in of a one-shot's first samples, seconds.</summary>
    public float FadeIn { get; init; } = 0.002f;

    /// <summary>Fade-out of a one-shot's last samples, seconds.</summary>
    public float FadeOut { get; init; } = 0.01f;

    /// <summary>The layers, mixed by adding.</summary>
    public IReadOnlyList<SynthVoice> Voices { get; init; } = [];
}
