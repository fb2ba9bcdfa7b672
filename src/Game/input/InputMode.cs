namespace Triform.Game.Inputs;

/// <summary>What the input manager does with a new finger.</summary>
public enum InputMode
{
    /// <summary>Fingers are recorded but drive nothing.</summary>
    None = 0,

    /// <summary>The first free finger drives the joystick pattern.</summary>
    Joystick = 1,

    /// <summary>Reserved for drawn paths; fingers are recorded but drive nothing.</summary>
    DrawLine = 2,
}
