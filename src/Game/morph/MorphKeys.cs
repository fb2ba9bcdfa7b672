using Triform.Engine;

namespace Triform.Game.Morph;

/// <summary>Desktop control of a morpher: keys 1, 2 and 3 ask for the Speed, Power and Bounce forms.</summary>
public sealed class MorphKeys : Component
{
    internal SkeletMorpher? morpher;

    protected override void Update()
    {
        if (!morpher.IsPresent()) return;
        if (Input.WasKeyPressed(Key.Alpha1)) morpher.ChangeMorphPerIndex((int)SkeletMorpher.MorphState.Speed);
        else if (Input.WasKeyPressed(Key.Alpha2)) morpher.ChangeMorphPerIndex((int)SkeletMorpher.MorphState.Power);
        else if (Input.WasKeyPressed(Key.Alpha3)) morpher.ChangeMorphPerIndex((int)SkeletMorpher.MorphState.Bounce);
    }
}
