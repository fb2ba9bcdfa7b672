namespace Triform.Game.UI;

/// <summary>The start countdown popup: "3", "2", "1", "GO!", then it closes and calls <see cref="UIPopupPanel.OnClose"/>.</summary>
public class UITimer : UIPopupPanel
{
}
