using Triform.Engine;

namespace Triform.Game.UI;

/// <summary>A screen panel of the interface root: shows or hides itself by switching its window on or off.</summary>
public class UIPanel : Component
{
    /// <summary>The panel's window; its authored transitions do the showing and hiding.</summary>
    public Window? windowControl;

    /// <summary>Shows (<paramref name="value"/> true) or hides the panel.</summary>
    public virtual void SetActiv(bool value)
    {
        if (windowControl.IsPresent()) windowControl.SetOn(value);
    }
}
