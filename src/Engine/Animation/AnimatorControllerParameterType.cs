namespace Triform.Engine;

/// <summary>The kind of value an animation parameter holds.</summary>
public enum AnimatorControllerParameterType
{
    /// <summary>A number, set with SetFloat.</summary>
    Float = 1,

    /// <summary>A whole number, set with SetInteger.</summary>
    Int = 3,

    /// <summary>A switch, set with SetBool.</summary>
    Bool = 4,

    /// <summary>A switch that stays set until a transition that tests it fires (which clears it) or ResetTrigger.</summary>
    Trigger = 9,
}
