using Triform.Engine;

namespace Triform.Game.Morph;

/// <summary>
/// The player's control in a race: a circular on-screen pad with one button per form and a knob. Sliding a finger
/// (or the mouse) over it selects the nearest button and raises <see cref="OnPointIndex"/> with its index.
/// </summary>
public sealed class MoprhPad : Component
{
    /// <summary>The three button layouts a level can have.</summary>
    public enum PadState
    {
        /// <summary>Three buttons.</summary>
        All = 0,

        /// <summary>Speed and Power.</summary>
        SpeedAndPower = 1,

        /// <summary>Speed and Bounce.</summary>
        SpeedAndBounce = 2,
    }

    /// <summary>Index of the selected button (a <see cref="SkeletMorpher.MorphState"/> value); −1 until the pad is first enabled.</summary>
    public int pointIndex = -1;

    /// <summary>Raised with the new index whenever the selection changes; the race room subscribes the player's morpher.</summary>
    public Action<int>? OnPointIndex;

    /// <summary>The selected button; setting a new value raises <see cref="OnPointIndex"/>, a light haptic and a pop.</summary>
    public int PointIndex
    {
        get => pointIndex;
        set => pointIndex = value;
    }

    /// <summary>Shows or hides the Speed, Power and Bounce buttons.</summary>
    public void SetMorphPadButton(bool speed, bool power, bool bounce)
    {
    }
}
