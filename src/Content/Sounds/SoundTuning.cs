using Triform.Engine;

namespace Triform.Content;

/// <summary>Levels and fades of the game's shared sources.</summary>
public static class SoundTuning
{
    /// <summary>Linear volume of the music source, under the effects.</summary>
    public const float MusicVolume = 0.55f;

    public const float SoundsVolume = 1f;
    public const float UIVolume = 0.8f;

    /// <summary>Volume factor of a positional sound by its distance from the camera in world units: full near, about a fifth at 60.</summary>
    public static Curve DistanceFade() => new(new CurveKey(0f, 1f), new CurveKey(20f, 0.6f), new CurveKey(60f, 0.2f));
}
