using Triform.Engine;

namespace Triform.Game.Tracks;

// The break's particles.
public sealed partial class DestroyObject
{
    /// <summary>Played at the break.</summary>
    internal ParticleSystem? slash;

    // Emitting nothing sizes the effect's particle buffer now, at load, instead of at its first burst.
    private void PrepareSlash()
    {
        if (slash.IsPresent()) slash.Emit(0);
    }

    private void PlaySlash()
    {
        if (slash.IsPresent()) slash.Play();
    }
}
