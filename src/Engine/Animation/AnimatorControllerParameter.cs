namespace Triform.Engine;

/// <summary>A named parameter of an <see cref="AnimatorController"/> and its starting value.</summary>
public sealed class AnimatorControllerParameter
{
    /// <summary>The name code sets and reads it by.</summary>
    public string name = "";

    /// <summary>What kind of value it holds.</summary>
    public AnimatorControllerParameterType type = AnimatorControllerParameterType.Float;

    /// <summary>Starting value of a Float parameter.</summary>
    public float defaultFloat;

    /// <summary>Starting value of an Int parameter.</summary>
    public int defaultInt;

    /// <summary>Starting value of a Bool parameter (triggers always start clear).</summary>
    public bool defaultBool;

    /// <summary>The id that the animator's id-taking setters and getters accept (<see cref="Animator.StringToHash"/> of the name).</summary>
    public int NameHash => Animator.StringToHash(name);
}
