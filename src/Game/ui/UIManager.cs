using Triform.Engine;
using Triform.Game.Core;

namespace Triform.Game.UI;

/// <summary>
/// The interface root: holds the game's panels, the start countdown and the black fade image. Level flow and the race
/// room open and close panels only through it. It lives for the whole run.
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    /// <summary>The back-key closer on the manager's own object, found on the first frame.</summary>
    public WindowCloser? windowCloser;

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

    public ScreenTuning tuning = new();

    private Action? _hideBlack;

    protected override void Awake()
    {
        base.Awake();
        _hideBlack = HideBlackScreen;
    }

    protected override void Start() => windowCloser = GetComponent<WindowCloser>();

    /// <summary>Hides the in-race panel, then the finish panel; the settings panel and the countdown stay as they are.</summary>
    public void CloseAll()
    {
        if (gamePanel.IsPresent()) gamePanel.SetActiv(false);
        if (finishPanel.IsPresent()) finishPanel.SetActiv(false);
    }

    /// <summary>
    /// Fades to black (<paramref name="value"/> true: the image shows, clear at first, opaque after the fade) or back
    /// (false: it clears, then its object is deactivated).
    /// </summary>
    public void SetBlackScreen(bool value) => SetBlackScreen(value, -1f);

    /// <summary>The fade of <see cref="SetBlackScreen(bool)"/> over <paramref name="seconds"/> (the usual fade when 0 or less).</summary>
    public void SetBlackScreen(bool value, float seconds)
    {
        if (!blackScreen.IsPresent()) return;
        float fade = seconds > 0f ? seconds : tuning.blackFadeSeconds;
        blackScreen.KillTweens();
        if (value)
        {
            blackScreen.GameObject.SetActive(true);
            blackScreen.color = Color.Black.WithAlpha(0f);
            blackScreen.TweenColor(Color.Black, fade).SetEase(Ease.InOutSine);
            return;
        }
        Tween.Sequence()
            .Append(blackScreen.TweenColor(Color.Black.WithAlpha(0f), fade).SetEase(Ease.InOutSine))
            .AppendCallback(_hideBlack!);
    }

    private void HideBlackScreen()
    {
        if (blackScreen.IsPresent()) blackScreen.GameObject.SetActive(false);
    }

    /// <summary>Opens the countdown; <paramref name="callBack"/> replaces any earlier one and runs when it closes.</summary>
    public void StartTimer(Action callBack)
    {
        if (!timer.IsPresent()) return;
        timer.OnClose = callBack;
        timer.SetActiv(true);
    }

    /// <summary>Opens the countdown with a tick of <paramref name="step"/> seconds (the authored period when 0 or less).</summary>
    public void StartTimer(Action callBack, float step)
    {
        if (!timer.IsPresent()) return;
        timer.OnClose = callBack;
        timer.Open(step);
    }

    /// <summary>Stops a running countdown without starting anything: its room is being replaced.</summary>
    public void CancelTimer()
    {
        if (timer.IsPresent()) timer.Cancel();
    }

    /// <summary>Shows or hides the in-race panel.</summary>
    public void SetActivGamePanel(bool value)
    {
        if (gamePanel.IsPresent()) gamePanel.SetActiv(value);
    }

    /// <summary>Shows or hides the finish panel.</summary>
    public void SetActivFinishPanel(bool value)
    {
        if (finishPanel.IsPresent()) finishPanel.SetActiv(value);
    }

    /// <summary>Shows or hides the settings panel (its button on the pre-race view, and its close button).</summary>
    public void SetActivSettinghPanel(bool value)
    {
        if (settingPanel.IsPresent()) settingPanel.SetActiv(value);
    }

    /// <summary>Opens the settings panel (for a button to call).</summary>
    public void OpenSettings() => SetActivSettinghPanel(true);

    /// <summary>Closes the settings panel (for a button to call).</summary>
    public void CloseSettings() => SetActivSettinghPanel(false);

    /// <summary>Accepted and ignored: the game has no fail panel (a fall only plays the lose sound).</summary>
    public void SetActivFailPanel(bool value)
    {
    }
}
