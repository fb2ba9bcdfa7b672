/*
 * Builds two overlays for the race screens, the countdown and the settings card, under the canvas
 * transform passed in. Both roots start inactive and carry a window holding their open and close
 * transitions. The settings builder makes its four switches through one row helper, gives them to
 * the settings component and binds DONE to the manager, on which the caller stores both results.
 */
using System.Numerics;
using Triform.Engine;
using Triform.Game.Settings;
using Triform.Game.UI;
using L = Triform.Content.ScreenLayout;

namespace Triform.Content;

public static partial class RaceScreens
{
    private static UITimer BuildCountdown(Transform parent, ScreenTuning tuning, GameSoundLibrary library)
    {
        var rect = UiKit.Stretch(parent, "Countdown", active: false);
        var timer = rect.AddComponent<UITimer>();
        timer.tuning = tuning;
        timer.windowControl = UiKit.FadeWindow(rect, ScreenTimings.ViewIn, ScreenTimings.ViewOut);
        timer.tickSound = library.Tick;
        timer.completeSound = library.Go;
        var text = UiKit.At(rect.Transform, "Count", UiKit.Middle, new Vector2(0f, L.CountUp), new Vector2(1000f, 460f));
        timer.text = UiKit.Text(text, "", L.CountSize, ScreenPalette.Count);
        // UiKit.Text has just set an outline of 6 and a shadow drop of 8, so these overrides must
        // come after it; they give 14 and 16.
        timer.text.outlineWidth = L.CountOutline;
        timer.text.shadowOffset = UiKit.TextShadow * 2f;
        return timer;
    }

    private static UIPanel BuildSettings(Transform parent, UIManager manager)
    {
        var rect = UiKit.Stretch(parent, "Settings Panel", active: false);
        var panel = rect.AddComponent<UIPanel>();
        // Sits on the panel root, so backdrop and card open and close together. Build passes this
        // window to the closer, so it must be set before the panel is returned.
        panel.windowControl = UiKit.PopWindow(rect, ScreenTimings.PanelIn, ScreenTimings.PanelOut);
        UiKit.Image(UiKit.Stretch(rect.Transform, "Backdrop"), ScreenPalette.Backdrop, raycast: true);

        var card = UiKit.At(rect.Transform, "Card", UiKit.Middle, Vector2.Zero, L.CardBox);
        UiKit.Image(card, ScreenPalette.Card, cornerRadius: L.CardCorner, raycast: true);
        var title = UiKit.At(card.Transform, "Title", Top, new Vector2(0f, L.CardTitleTop), new Vector2(L.CardBox.X, 120f));
        UiKit.Text(title, "SETTINGS", L.CardTitleSize, ScreenPalette.CardText, outlined: false);

        var ui = card.AddComponent<SettingsUI>();
        ui.musicToggle = Row(card.Transform, 0, "MUSIC");
        ui.soundToggle = Row(card.Transform, 1, "SOUND");
        ui.vibrateToggle = Row(card.Transform, 2, "VIBRATION");
        ui.ghostToggle = Row(card.Transform, 3, "GHOSTS");

        // Adding the shade's 12 units puts the centre at 162, so the shade ends at 162 - 75 - 12 =
        // 75, above the version line's top at 56.
        var done = UiKit.RaisedButton(card.Transform, "Done Button", Bottom, new Vector2(0f, L.DoneBottom + UiKit.ButtonDepth), L.DoneBox,
            ScreenPalette.Button, ScreenPalette.ButtonShade, "DONE", L.DoneText);
        done.onClick.Bind(manager, static m => m.CloseSettings());
        // Small, under DONE: what a bug report asks for.
        var version = UiKit.At(card.Transform, "Version", Bottom, new Vector2(0f, L.VersionBottom), new Vector2(L.CardBox.X, L.VersionText));
        UiKit.Text(version, $"VERSION {ContentInfo.Version}", L.VersionText, ScreenPalette.CardText.WithAlpha(0.6f), outlined: false);
        return panel;
    }

    private static Toggle Row(Transform card, int index, string name)
    {
        // Row centre below the card's top: index 3 gives -270 - 3 * 170 = -780, with its lower
        // edge at -865. A fifth row would reach -1035 and run into DONE, whose top is at -923.
        float y = L.RowTop - index * L.RowStep;
        var row = UiKit.Rect(card, name, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, y), new Vector2(0f, L.RowStep));
        // Zero size plus an offset shifts the whole stretched box: on the 860 wide card it runs
        // from 90 to 606, short of the switch at 622.
        var label = UiKit.Rect(row.Transform, "Label", Vector2.Zero, new Vector2(0.6f, 1f), new Vector2(L.RowLeft, 0f), Vector2.Zero, Vector2.Zero);
        var text = UiKit.Text(label, name, L.RowText, ScreenPalette.CardText, outlined: false);
        text.horizontalAlignment = HorizontalAlignment.Left;
        var rule = UiKit.Rect(row.Transform, "Rule", new Vector2(0f, 0f), new Vector2(1f, 0f), Vector2.Zero, new Vector2(-2f * L.RowLeft, 4f));
        UiKit.Image(rule, ScreenPalette.CardRule);

        var trackRect = UiKit.At(row.Transform, "Switch", new Vector2(1f, 0.5f), new Vector2(L.ToggleRight, 0f), L.ToggleBox);
        var track = UiKit.Image(trackRect, ScreenPalette.ToggleOn, cornerRadius: L.ToggleBox.Y * 0.5f, raycast: true);
        // Placed in the on position, matching the track's colour: 44 of travel plus half the knob,
        // 35, leaves 9 units to the track's end.
        var knob = UiKit.At(trackRect.Transform, "Knob", UiKit.Middle, new Vector2(L.ToggleTravel, 0f), new Vector2(L.ToggleKnob));
        UiKit.Image(knob, Color.White, ScreenArt.Shared.Knob);
        var toggle = trackRect.AddComponent<Toggle>();
        toggle.background = track;
        toggle.knob = knob;
        toggle.onColor = ScreenPalette.ToggleOn;
        toggle.offColor = ScreenPalette.ToggleOff;
        toggle.knobTravel = L.ToggleTravel;
        return toggle;
    }
}
