namespace Triform.Game.UI;

/// <summary>A panel that tells <see cref="OnClose"/> when it is switched off.</summary>
public class UIPopupPanel : UIPanel
{
    /// <summary>Invoked at once (not after the closing transition) whenever the popup is switched off; may be empty.</summary>
    public Action? OnClose;

    /// <inheritdoc />
    public override void SetActiv(bool value)
    {
        base.SetActiv(value);
        if (!value) OnClose?.Invoke();
    }
}
