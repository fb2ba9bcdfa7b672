using Triform.Engine;

namespace Triform.Game.Characters;

/// <summary>
/// A designer colour set for a racer's body, gun and paint. A rival's morpher shows it through
/// <see cref="Morph.SkeletMorpher.Paint"/>: the body colour lit, the paint colour in shade; the gun colour is not read.
/// </summary>
public sealed class BodyColor : DataAsset
{
    internal Color bodyColor = Color.White;
    internal Color paintColor = Color.White;

    // ---- declared by the design, not read yet ----

    internal Color gunColor = Color.White;
}
