namespace Triform.Engine;

/// <summary>How the values of two touching materials combine into one for the contact.</summary>
public enum PhysicMaterialCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}
