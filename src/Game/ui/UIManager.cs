using Triform.Engine;
using Triform.Game.Core;

namespace Triform.Game.UI;

/// <summary>
/// The interface root: holds the game's panels, the start countdown and the black fade image. Level flow and the race
/// room open and close panels only through it.
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    /// <summary>The in-race panel.</summary>
    public UIGamePanel? gamePanel;

    /// <summary>The finish panel (a <see cref="UIFinishPanel"/> in the game scene).</summary>
    public UIPanel? finishPanel;

    /// <summary>The start countdown popup.</summary>
    public UITimer? timer;

    /// <summary>The settings panel.</summary>
    public UIPanel? settingPanel;

    /// <summary>Full-screen image for the fades between rooms.</summary>
    public Image? blackScreen;

    /// <summary>Hides the in-race panel, then the finish panel; the settings panel and the countdown stay as they are.</summary>
    public void CloseAll()
    {
    }

    /// <summary>Fades to black (<paramref name="value"/> true) or back (false) over 1 s.</summary>
    public void SetBlackScreen(bool value)
    {
    }

    /// <summary>Opens the countdown; <paramref name="callBack"/> replaces any earlier one and runs when it closes.</summary>
    public void StartTimer(Action callBack)
    {
    }

    /// <summary>Shows or hides the in-race panel.</summary>
    public void SetActivGamePanel(bool value)
    {
    }

    /// <summary>Shows or hides the finish panel.</summary>
    public void SetActivFinishPanel(bool value)
    {
    }

    /// <summary>Shows or hides the settings panel.</summary>
    public void SetActivSettinghPanel(bool value)
    {
    }

    /// <summary>Accepted and ignored: the game has no fail panel (a lost race shows the room's own retry control).</summary>
    public void SetActivFailPanel(bool value)
    {
    }
}
