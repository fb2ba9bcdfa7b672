using System.Numerics;
using Triform.Engine;
using Triform.Game.Core;
using Triform.Game.Morph;
using Triform.Game.UI;

namespace Triform.Game.Inputs;

/// <summary>
/// The race on a gamepad: a face button, or the left stick pushed towards a form's place on the pad, selects that
/// form on the morph pad (only the forms the room offers); start begins the race from the pre-race panel and goes on
/// to the next level from the finish panel (during a race it pauses, see <see cref="PausePanel"/>); select opens and
/// closes the settings. Nothing happens while the game is paused.
/// </summary>
public sealed class GamepadControl : Component
{
    /// <summary>The pad forms are picked on; the in-race panel's pad when not set.</summary>
    internal MoprhPad? pad;

    /// <summary>The face button of each form, by form index (Speed, Power, Bounce).</summary>
    internal PadButton[] formButtons = [];

    /// <summary>The direction of each form's button from the pad's centre (x right, y up), by form index.</summary>
    internal Vector2[] formDirections = [];

    /// <summary>How far the stick must be pushed (0..1) before it picks a form.</summary>
    internal float stickPick = 0.6f;

    protected override void Update()
    {
        if (!Input.IsGamepadConnected) return;
        if (GamePause.Current is { IsPaused: true }) return;
        var target = Pad();
        if (target.IsPresent())
        {
            for (int i = 0; i < formButtons.Length; i++)
                if (Input.WasPadButtonPressed(formButtons[i])) Pick(target, i);
            var stick = Input.GamepadLeftStick;
            if (stick.Length() >= stickPick) Pick(target, Nearest(stick));
        }
        if (Input.WasPadButtonPressed(PadButton.Start) && !PausePanel.IsRaceRunning()) StartOrNext();
        if (Input.WasPadButtonPressed(PadButton.Select)) ToggleSettings();
    }

    private MoprhPad? Pad()
    {
        if (pad.IsPresent()) return pad;
        return UIManager.HasInstance ? UIManager.Instance.gamePanel?.moprhPad : null;
    }

    private int Nearest(Vector2 stick)
    {
        int best = -1;
        float bestDot = float.MinValue;
        var dir = Vector2.Normalize(stick);
        for (int i = 0; i < formDirections.Length; i++)
        {
            float d = Vector2.Dot(dir, Vector2.Normalize(formDirections[i]));
            if (d <= bestDot) continue;
            bestDot = d;
            best = i;
        }
        return best;
    }

    private static void Pick(MoprhPad target, int form)
    {
        if (form < 0 || !IsOffered(form)) return;
        target.PointIndex = form;
    }

    /// <summary>Whether the live room offers form <paramref name="form"/>; every form when there is no room.</summary>
    private static bool IsOffered(int form)
    {
        var room = GameManager.HasInstance ? GameManager.Instance.levelManager?.CurrentRoom : null;
        if (room is null) return true;
        return form switch
        {
            (int)SkeletMorpher.MorphState.Speed => room.speedPhorm,
            (int)SkeletMorpher.MorphState.Power => room.powerPhorm,
            (int)SkeletMorpher.MorphState.Bounce => room.bouncePhorm,
            _ => false,
        };
    }

    private static void StartOrNext()
    {
        if (!UIManager.HasInstance) return;
        var ui = UIManager.Instance;
        if (ui.finishPanel is UIFinishPanel finish && finish.IsPresent() && finish.GameObject.ActiveInHierarchy) finish.NextLevel();
        else if (ui.gamePanel.IsPresent() && ui.gamePanel.GameObject.ActiveInHierarchy && ui.gamePanel.GamePanelState == UIGamePanel.State.Prepare)
            ui.gamePanel.ClickStart();
    }

    private static void ToggleSettings()
    {
        if (!UIManager.HasInstance) return;
        var ui = UIManager.Instance;
        bool open = ui.settingPanel.IsPresent() && ui.settingPanel.GameObject.ActiveInHierarchy;
        ui.SetActivSettinghPanel(!open);
    }
}
