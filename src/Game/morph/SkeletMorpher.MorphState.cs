namespace Triform.Game.Morph;

public sealed partial class SkeletMorpher
{
    /// <summary>The body form. The morph pad's button index is one of these values.</summary>
    public enum MorphState
    {
        /// <summary>The running form; speed pads boost only this one.</summary>
        Speed = 0,

        /// <summary>The punching form; only this one breaks breakable objects.</summary>
        Power = 1,

        /// <summary>The ball: no drive force, bounces off everything, jumps when taken on the ground.</summary>
        Bounce = 2,
    }
}
