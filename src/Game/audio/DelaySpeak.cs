using Triform.Engine;

namespace Triform.Game.Audio;

/// <summary>A sound to play <see cref="delay"/> seconds after <see cref="saveTime"/>; kept as data, nothing plays it.</summary>
public record struct DelaySpeak
{
    // ---- declared by the design, not read yet ----

    internal float saveTime;
    internal float delay;
    internal AudioClip? clip;
}
