using Triform.Game.Morph;

namespace Triform.Content;

/// <summary>What a tutorial sign says about each form: the form's name, then what it is for.</summary>
public static class FormTips
{
    public const string Speed = "<size=130%>SPEED</size>\nruns fastest";
    public const string Power = "<size=130%>POWER</size>\nsmashes walls";
    public const string Bounce = "<size=130%>BOUNCE</size>\nflies over gaps";

    /// <summary>The sign's words for <paramref name="form"/>; an unknown form has none.</summary>
    public static string For(SkeletMorpher.MorphState form) => form switch
    {
        SkeletMorpher.MorphState.Speed => Speed,
        SkeletMorpher.MorphState.Power => Power,
        SkeletMorpher.MorphState.Bounce => Bounce,
        _ => "",
    };
}
