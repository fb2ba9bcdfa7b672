using System.Numerics;
using Triform.Engine;

namespace Triform.Game.Characters;

/// <summary>Counter-scales bones under a scaled body part so their own scale times the part's equals <see cref="fitMod"/>.</summary>
public sealed class SmothBox : Component
{
    internal Transform[] bones = [];

    internal float fitMod = 1f;

    /// <summary>An authoring step: sets every bone's local scale to <see cref="fitMod"/> divided by this object's local scale.</summary>
    public void Fit()
    {
        var s = Transform.LocalScale;
        foreach (var bone in bones)
        {
            if (bone.IsPresent()) bone.LocalScale = new Vector3(fitMod / s.X, fitMod / s.Y, fitMod / s.Z);
        }
    }
}
