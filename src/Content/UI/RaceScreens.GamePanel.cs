/*
 * Builds the panel used before and during a race: the prepare, find and racing views, plus the
 * morph pad. BuildGamePanel calls one builder per part, and each writes the references it creates
 * into the shared UIGamePanel or returns its window to be stored there. The three views start
 * inactive. The pad is a sibling of the views with a window of its own, so it can stay up while
 * they change. It is built last, which puts it over them, and only then can the prepare view's
 * hint be linked to it.
 */
using System.Numerics;
using Triform.Engine;
using Triform.Game.Morph;
using Triform.Game.UI;
using L = Triform.Content.ScreenLayout;

namespace Triform.Content;

public static partial class RaceScreens
{
    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so an offset from Top needs a
    /// negative y to move into the screen and one from Bottom a positive y.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    private static UIGamePanel BuildGamePanel(Transform parent, ScreenTuning tuning, ScreenArt art)
    {
        var rect = UiKit.Stretch(parent, "Game Panel", active: false);
        var panel = rect.AddComponent<UIGamePanel>();
        panel.tuning = tuning;
        panel.windowControl = UiKit.FadeWindow(rect, ScreenTimings.PanelIn, ScreenTimings.PanelOut);

        panel.prepare = BuildPrepareView(rect.Transform, panel, art);
        panel.find = BuildFindView(rect.Transform, panel);
        panel.game = BuildRacingView(rect.Transform, panel, tuning);
        BuildPad(rect.Transform, panel, tuning, art);
        // The hint is created before the pad exists, so the link has to wait until here. The
        // prepare view is still inactive, and without includeInactive the search would find
        // nothing and the assignment would throw.
        panel.prepare.GetComponentInChildren<Triform.Game.Inputs.DeviceHint>(includeInactive: true)!.pad = panel.moprhPad;
        return panel;
    }

    private static Window BuildPrepareView(Transform parent, UIGamePanel panel, ScreenArt art)
    {
        var view = UiKit.Stretch(parent, "Prepare", active: false);
        var window = UiKit.PopWindow(view, ScreenTimings.ViewIn, ScreenTimings.ViewOut);

        var start = UiKit.RaisedButton(view.Transform, "Start Button", UiKit.Middle, new Vector2(0f, L.StartUp), L.StartBox,
            ScreenPalette.Button, ScreenPalette.ButtonShade, "START", L.StartText);
        start.onClick.Bind(panel, static p => p.ClickStart());
        start.shortcuts.AddRange([Key.Space, Key.Enter]);

        var hint = UiKit.At(view.Transform, "Hint", UiKit.Middle, new Vector2(0f, L.HintUp), new Vector2(1000f, 80f));
        // A desktop names its keys; a touch screen keeps to the pad.
        var words = hint.AddComponent<Triform.Game.Inputs.DeviceHint>();
        words.desktopText = "{KEYS} OR SLIDE THE PAD";
        words.keyNames = ["1", "2", "3"];
        words.touchText = "SLIDE THE PAD TO CHANGE FORM";
        // The label starts with the touch wording.
        words.label = UiKit.Text(hint, words.touchText, L.HintSize);

        var gear = UiKit.RaisedButton(view.Transform, "Settings Button", TopRight, L.GearOffset, new Vector2(L.GearSize),
            ScreenPalette.SecondaryButton, ScreenPalette.SecondaryShade, icon: art.Gear);
        // The manager is looked up now, not at the click, so UIManager.Instance must be set before
        // this panel is built.
        gear.onClick.Bind(UIManager.Instance, static m => m.OpenSettings());
        return window;
    }

    private static Window BuildFindView(Transform parent, UIGamePanel panel)
    {
        var view = UiKit.Stretch(parent, "Find", active: false);
        var window = UiKit.PopWindow(view, ScreenTimings.ViewIn, ScreenTimings.ViewOut);
        var text = UiKit.At(view.Transform, "Find Text", Top, new Vector2(0f, L.FindTop), new Vector2(1000f, 140f));
        panel.findText = UiKit.Text(text, UIGamePanel.FindText, L.FindSize);
        return window;
    }

    /// <summary>
    /// Besides returning the window, fills in the panel's level caption, progress bar and place
    /// manager.
    /// </summary>
    private static Window BuildRacingView(Transform parent, UIGamePanel panel, ScreenTuning tuning)
    {
        var view = UiKit.Stretch(parent, "Game", active: false);
        var window = UiKit.FadeWindow(view, ScreenTimings.ViewIn, ScreenTimings.ViewOut);
        // Runs alongside the fade for the same time: the view drops in from 120 units up, and
        // OutBack carries it slightly past its place before it settles.
        window.onTransitions.Add(WindowTransition.Slide(new Vector2(0f, 120f), Vector2.Zero, ScreenTimings.ViewIn, Ease.OutBack));

        var caption = UiKit.At(view.Transform, "Level Caption", Top, new Vector2(0f, L.CaptionTop), L.CaptionBox);
        panel.lvlText = UiKit.Text(caption, "", L.CaptionSize);

        var track = UiKit.At(view.Transform, "Progress", Top, new Vector2(0f, L.ProgressTop), L.ProgressBox);
        UiKit.Image(track, ScreenPalette.Track, cornerRadius: L.ProgressBox.Y * 0.5f);
        // Stretched over the track, then shrunk by twice the inset so that a rim of one inset
        // shows on every side. A track 40 high with an inset of 5 would leave a fill 30 high,
        // whose corner radius of 15 keeps its ends fully round.
        var fill = UiKit.Rect(track.Transform, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-2f * L.ProgressInset));
        panel.progressBar = UiKit.Image(fill, ScreenPalette.Progress, cornerRadius: (L.ProgressBox.Y - 2f * L.ProgressInset) * 0.5f);
        panel.progressBar.fillAmount = 0f;

        panel.placeManager = BuildPlaceStrip(view.Transform, tuning);
        return window;
    }

    private static UIPlaceManager BuildPlaceStrip(Transform parent, ScreenTuning tuning)
    {
        var strip = UiKit.At(parent, "Place Strip", Top, new Vector2(0f, L.StripTop), L.StripBox);
        UiKit.Image(strip, ScreenPalette.TrackEdge, cornerRadius: L.StripBox.Y * 0.5f);
        var manager = strip.AddComponent<UIPlaceManager>();
        manager.posLine = strip;
        manager.tieProgress = L.PlaceTie;
        // Two rivals' faces never overlap: their centres stay a face's width apart (plus a hair) along the strip.
        manager.spread = (L.MarkerSize + L.MarkerGap) / L.StripBox.X;

        // The marker template: an inactive child that is never shown itself, only copied. Its point rides the line;
        // a rival's face hangs just below the line and the player's stands just above it.
        var marker = UiKit.At(strip.Transform, "Marker", UiKit.Middle, Vector2.Zero, new Vector2(L.MarkerSize), active: false);
        var place = marker.AddComponent<UIPlacePanel>();
        place.tuning = tuning;
        // Half a face plus the gap, so the face's near edge clears the line by the gap. A face of
        // 60 with a gap of 4 would have its centre 34 away and span 4 to 64.
        float faceOffset = L.MarkerSize * 0.5f + L.MarkerGap;
        place.face = UiKit.At(marker.Transform, "Face", UiKit.Middle, new Vector2(0f, -faceOffset), new Vector2(L.MarkerSize));
        place.playerFaceOffset = new Vector2(0f, faceOffset);
        place.playerColor = ScreenPalette.PlayerMarker;
        UiKit.Image(place.face, Color.White, ScreenArt.Shared.Marker);
        // Only this inner layer is handed over as the place's image; the marker picture beneath it
        // stays white.
        place.image = UiKit.Image(UiKit.Stretch(place.face.Transform, "Fill"), ScreenPalette.Marker, ScreenArt.Shared.MarkerFill);
        var number = UiKit.Text(UiKit.Stretch(place.face.Transform, "Number"), "", L.MarkerText, ScreenPalette.CardText, outlined: false);
        place.text = number;
        manager.panelPreff = place;
        return manager;
    }

    private static void BuildPad(Transform parent, UIGamePanel panel, ScreenTuning tuning, ScreenArt art)
    {
        var rect = UiKit.At(parent, "Morph Pad", Bottom, new Vector2(0f, L.PadBottom), L.PadBox);
        // Makes the ring a press target, on the same object that carries the MoprhPad.
        UiKit.Image(rect, Color.White, art.PadRing, raycast: true);
        panel.padWindow = UiKit.FadeWindow(rect, ScreenTimings.ViewIn, ScreenTimings.ViewOut);
        var pad = rect.AddComponent<MoprhPad>();
        panel.moprhPad = pad;
        pad.tuning = tuning;
        pad.center = UiKit.At(rect.Transform, "Center", UiKit.Middle, Vector2.Zero, new Vector2(8f));

        // The knob lies under the buttons, so the icons stay clear when it rests on the selected one.
        var knob = UiKit.At(rect.Transform, "Knob", UiKit.Middle, Vector2.Zero, new Vector2(L.KnobSize));
        pad.cursor = UiKit.Image(knob, ScreenPalette.Knob.WithAlpha(ScreenTimings.KnobReleasedAlpha), art.Knob);

        // The index is the form's number throughout: names, PadAngles, RacerForms.Colors, FormIcon
        // and pad.point must keep one order. PowerCallView also picks its button by casting
        // MorphState.Power to this index, so a reorder here alone would pulse the wrong one.
        string[] names = ["Speed", "Power", "Bounce"];
        pad.point = new RectTransform[3];
        for (int i = 0; i < 3; i++)
        {
            // PadAngles are degrees counted anticlockwise from the right: 90 gives (0, 1) times
            // PadRadius, straight up, and 210 gives about (-0.87, -0.5), lower left.
            float a = L.PadAngles[i] * (MathF.PI / 180f);
            var at = new Vector2(MathF.Cos(a), MathF.Sin(a)) * L.PadRadius;
            var button = UiKit.At(rect.Transform, names[i] + " Button", UiKit.Middle, at, new Vector2(L.FormButton));
            UiKit.Image(button, RacerForms.Colors[i], art.Disc);
            var icon = UiKit.At(button.Transform, "Icon", UiKit.Middle, Vector2.Zero, new Vector2(L.FormIcon));
            UiKit.Image(icon, Color.White, art.FormIcon(i));
            pad.point[i] = button;
        }
        // Has to follow the loop, because it reads the Power button from pad.point and hangs the
        // halo on it.
        PowerCallView.Build(rect, pad);
    }
}
