/*
 * Assembles the finish panel in code and returns its UIFinishPanel with the references filled in,
 * from sounds and labels to stars, rating, records and the two buttons. The panel starts inactive
 * and reads no race result here. Its buttons only call back into it through NextLevel and
 * RetryLevel, and its anchors are shared with the game panel.
 */
using System.Numerics;
using Triform.Engine;
using Triform.Game.UI;
using L = Triform.Content.ScreenLayout;

namespace Triform.Content;

public static partial class RaceScreens
{
    private static UIFinishPanel BuildFinishPanel(Transform parent, ScreenTuning tuning, ScreenArt art, GameSoundLibrary library)
    {
        var rect = UiKit.Stretch(parent, "Finish Panel", active: false);
        var panel = rect.AddComponent<UIFinishPanel>();
        panel.tuning = tuning;
        panel.windowControl = UiKit.FadeWindow(rect, ScreenTimings.PanelIn, ScreenTimings.PanelOut);
        panel.tikSound = library.Click;
        panel.starSound = library.Boing;
        panel.finishSoun = library.Reveal;

        // Takes presses itself, so they don't reach what lies behind the panel.
        UiKit.Image(UiKit.Stretch(rect.Transform, "Backdrop"), ScreenPalette.Backdrop, raycast: true);

        var title = UiKit.At(rect.Transform, "Title", Top, new Vector2(0f, L.TitleTop), new Vector2(1000f, 200f));
        panel.textLabel = UiKit.Text(title, " ", L.TitleSize);

        var badge = UiKit.At(rect.Transform, "Badge", Top, new Vector2(0f, L.BadgeTop), new Vector2(L.BadgeSize));
        panel.image = UiKit.Image(badge, Color.White, art.Badge);
        panel.placeLabel = UiKit.Text(UiKit.Stretch(badge.Transform, "Place"), " ", L.PlaceSize);

        panel.stars = new Image[L.StarOffsets.Length];
        for (int i = 0; i < panel.stars.Length; i++)
        {
            // Slot and star share one position, and the star is added second so that it draws over
            // its slot. StarOffsets alone sets how many pairs there are.
            var at = new Vector2(0f, L.StarsTop) + L.StarOffsets[i];
            var slot = UiKit.At(rect.Transform, "Star Slot " + (i + 1), Top, at, new Vector2(L.StarSize));
            UiKit.Image(slot, Color.White, art.StarSlot);
            var star = UiKit.At(rect.Transform, "Star " + (i + 1), Top, at, new Vector2(L.StarSize));
            panel.stars[i] = UiKit.Image(star, Color.White, art.Star);
        }

        var host = UiKit.At(rect.Transform, "Rating", Top, new Vector2(0f, L.RatingTop), L.RatingBox);
        panel.ratingPanel = RatingContent.BuildRatingPanel(host);

        BuildFinishRecords(panel, rect, art);

        var next = UiKit.RaisedButton(rect.Transform, "Next Button", Bottom, new Vector2(0f, L.NextBottom), L.StartBox,
            ScreenPalette.Button, ScreenPalette.ButtonShade, "NEXT", L.StartText);
        next.onClick.Bind(panel, static p => p.NextLevel());
        next.shortcuts.AddRange([Key.Space, Key.Enter]);
        // The button sits one level below the holder that RaisedButton places, and the panel needs
        // the holder to move the whole button. Without that level this would pick up the finish
        // panel itself.
        panel.nextButton = next.Transform.Parent!.GetComponent<RectTransform>();
        panel.nextAlone = new Vector2(0f, L.NextBottom);
        panel.nextBeside = new Vector2(L.NextBesideRetry, L.NextBottom);

        var retry = UiKit.RaisedButton(rect.Transform, "Retry Button", Bottom, new Vector2(L.RetryBesideNext, L.NextBottom), L.RetryBox,
            ScreenPalette.SecondaryButton, ScreenPalette.SecondaryShade, "RETRY", L.StartText);
        retry.onClick.Bind(panel, static p => p.RetryLevel());
        retry.shortcuts.Add(Key.R);
        panel.retryButton = retry.Transform.Parent!.GetComponent<RectTransform>();
        // Hidden through its holder, which matches Next being built at its lone position; showing
        // Retry goes together with moving Next to nextBeside.
        panel.retryButton!.GameObject.SetActive(false);
        return panel;
    }
}
