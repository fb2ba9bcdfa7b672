namespace Triform.Engine;

/// <summary>How the values of two touching materials combine into one for the contact.</summary>
public enum PhysicMaterialCombine
{
    /// <summary>The mean of the two.</summary>
    Average,

    /// <summary>The smaller of the two.</summary>
    Minimum,

    /// <summary>The product of the two.</summary>
    Multiply,

    /// <summary>The larger of the two.</summary>
    Maximum,
}
