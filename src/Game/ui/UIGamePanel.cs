using System.Collections;
using AppData;
using Triform.Engine;
using Triform.Game.Core;
using Triform.Game.Morph;

namespace Triform.Game.UI;

/// <summary>
/// The in-race panel: the pre-race view with the start button, the "FIND PLAYER" view while rivals drop in, and the
/// racing view with the level caption and the progress bar; it carries the morph pad and the place strip.
/// </summary>
public class UIGamePanel : UIPanel
{
    /// <summary>The text of the rivals-arriving view, before its dots.</summary>
    public const string FindText = "FIND PLAYER";

    private const string Dot = ".";

    /// <summary>Which sub-view the panel shows.</summary>
    public enum State
    {
        /// <summary>No sub-view.</summary>
        None = 0,

        /// <summary>The racing view.</summary>
        Game = 1,

        /// <summary>The pre-race view with the start button.</summary>
        Prepare = 2,

        /// <summary>The rivals-arriving view.</summary>
        Find = 3,
    }

    /// <summary>The current state; <see cref="State.None"/> at creation.</summary>
    public State gamePanelState;

    /// <summary>The racing view.</summary>
    public Window? game;

    /// <summary>The pre-race view.</summary>
    public Window? prepare;

    /// <summary>The rivals-arriving view.</summary>
    public Window? find;

    /// <summary>The form pad on this panel; the race room configures it.</summary>
    public MoprhPad? moprhPad;

    /// <summary>The pad's own window: it shows in every view and goes away when a race ends, leaving the finish clear.</summary>
    public Window? padWindow;

    /// <summary>The level caption ("N RACE").</summary>
    public Label? lvlText;

    /// <summary>"FIND PLAYER" with running dots.</summary>
    public Label? findText;

    /// <summary>The player's race progress, 0 to 1.</summary>
    public Image? progressBar;

    /// <summary>The place strip; the race room registers racers with it.</summary>
    public UIPlaceManager? placeManager;

    public ScreenTuning tuning = new();

    private Routine? _dots;
    private string? _fullFindText;
    private WaitSeconds? _dotWait;
    private int _captionLevel = int.MinValue;

    /// <summary>Reads the state; writing switches the sub-views (writing the current state again does nothing).</summary>
    public State GamePanelState
    {
        get => gamePanelState;
        set
        {
            if (value == gamePanelState) return;
            var previous = gamePanelState;
            gamePanelState = value;
            if (value == State.None)
            {
                Switch(game, false);
                Switch(prepare, false);
                Switch(find, false);
                StopDots();
                // Leaving the racing view is the end of the race: the pad is no use on the finish panel.
                if (previous == State.Game) Switch(padWindow, false);
                return;
            }
            Switch(padWindow, true);
            Switch(game, value == State.Game);
            Switch(prepare, value == State.Prepare);
            Switch(find, value == State.Find);
            if (value == State.Find)
            {
                StopDots();
                _dots = StartCoroutine(Dots());
            }
        }
    }

    /// <summary>The start button's action: the live room begins its pre-race sequence.</summary>
    public void ClickStart()
    {
        var levels = GameManager.HasInstance ? GameManager.Instance.levelManager : null;
        if (levels.IsPresent()) levels.Prepare();
    }

    protected override void Update()
    {
        if (gamePanelState != State.Game) return;
        if (lvlText.IsPresent() && PlayerData.HasInstance)
        {
            int lvl = PlayerData.Instance.Lvl;
            if (lvl != _captionLevel)
            {
                _captionLevel = lvl;
                lvlText.text = LevelCaption.Caption(lvl);
            }
        }
        if (progressBar.IsPresent())
        {
            var room = GameManager.HasInstance && GameManager.Instance.levelManager.IsPresent()
                ? GameManager.Instance.levelManager.CurrentRoom
                : null;
            if (room.IsPresent() && room.player.IsPresent()) progressBar.fillAmount = room.player.GetProgress();
        }
    }

    private IEnumerator Dots()
    {
        _dotWait ??= new WaitSeconds(tuning.dotSeconds);
        HoldFindTextStill();
        SetFindText(FindText);
        int counter = 0;
        while (true)
        {
            if (findText.IsPresent()) findText.text += Dot;
            yield return _dotWait;
            counter++;
            if (counter >= tuning.dotCount)
            {
                SetFindText(FindText);
                counter = 0;
            }
        }
    }

    /// <summary>
    /// Sizes the find text's box to the text with all its dots and writes from the box's left edge, so "FIND PLAYER"
    /// stays where it is while the dots come and go, and the whole line is centred when they are all there.
    /// </summary>
    private void HoldFindTextStill()
    {
        if (!findText.IsPresent()) return;
        var rect = findText.RectTransform;
        findText.text = _fullFindText ??= FindText + string.Concat(Enumerable.Repeat(Dot, tuning.dotCount));
        findText.horizontalAlignment = HorizontalAlignment.Left;
        rect.sizeDelta = new System.Numerics.Vector2(findText.PreferredWidth, rect.sizeDelta.Y);
    }

    private void StopDots()
    {
        if (_dots is null) return;
        StopCoroutine(_dots);
        _dots = null;
    }

    private void SetFindText(string value)
    {
        if (findText.IsPresent()) findText.text = value;
    }

    private static void Switch(Window? window, bool on)
    {
        if (window.IsPresent()) window.SetOn(on);
    }
}
