using Triform.Engine;

namespace Triform.Game.Track;

// The break's particles.
public sealed partial class DestroyObject
{
    private void PlaySlash()
    {
    }
}
