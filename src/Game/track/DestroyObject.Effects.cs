using Triform.Engine;

namespace Triform.Game.Track;

// The break's particles.
public sealed partial class DestroyObject
{
    /// <summary>Played at the break.</summary>
    public ParticleSystem? slash;

    private void PlaySlash()
    {
        if (slash.IsPresent()) slash.Play();
    }
}
