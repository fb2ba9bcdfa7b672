using Triform.Engine;

namespace Triform.Game.UI;

/// <summary>A screen panel of the interface root: shows or hides itself by switching its window on or off.</summary>
public class UIPanel : Component
{
    /// <summary>Shows (<paramref name="value"/> true) or hides the panel.</summary>
    public virtual void SetActiv(bool value)
    {
    }
}
