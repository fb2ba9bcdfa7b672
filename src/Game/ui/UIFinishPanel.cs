using System.Collections;
using System.Globalization;
using System.Numerics;
using Triform.Engine;
using Triform.Game.Audio;
using Triform.Game.Core;
using Triform.Game.Rating;

namespace Triform.Game.UI;

/// <summary>
/// The finish panel: every time its object becomes active it climbs the rating ladder and reveals, one after
/// another, the typed "FINISH!" title, the stars won, the place and the rating panel's climb. Its next-level button
/// moves on to the next room.
/// </summary>
public class UIFinishPanel : UIPanel
{
    /// <summary>The title typed letter by letter.</summary>
    public const string Title = "FINISH!";

    /// <summary>The text animation tag that makes every letter after it wave.</summary>
    public const string WaveTag = "<wave>";

    /// <summary>The size tag before the place's suffix.</summary>
    public const string SuffixSize = "<size=50>";

    /// <summary>The title.</summary>
    public Label? textLabel;

    /// <summary>The finishing place.</summary>
    public Label? placeLabel;

    /// <summary>One per typed letter.</summary>
    public AudioClip? tikSound;

    /// <summary>One per star.</summary>
    public AudioClip? starSound;

    /// <summary>Played with the place.</summary>
    public AudioClip? finishSoun;

    /// <summary>The rating ladder panel shown at the end of the reveal.</summary>
    public TruckerRatingPanel? ratingPanel;

    /// <summary>The central badge, pulsing with the letters and the place.</summary>
    public Image? image;

    /// <summary>The star pictures; at least three.</summary>
    public Image[] stars = [];

    public ScreenTuning tuning = new();

    /// <summary>The next-level button, as laid out on the panel.</summary>
    public RectTransform? nextButton;

    /// <summary>The retry button, offered beside next on a finish without every star.</summary>
    public RectTransform? retryButton;

    /// <summary>Where next stands alone, and where it stands beside retry (anchored positions).</summary>
    public Vector2 nextAlone, nextBeside;

    /// <summary>Told when the last star has popped, and when the place shows (the panel's other lines follow these beats).</summary>
    [NonSerialized] public Action? OnStarsShown;

    [NonSerialized] public Action? OnPlaceShown;

    protected override void OnEnable()
    {
        OfferRetry();
        SetText(textLabel, " ");
        SetText(placeLabel, " ");
        StartCoroutine(Reveal());
        var ladder = TruckBotRatingManager.Instance;
        ladder.GenerateNewBotList();
        if (ratingPanel.IsPresent())
        {
            ratingPanel.GameObject.SetActive(false);
            ratingPanel.WriteResultBots(ladder.botList);
            ratingPanel.WriteResultPlayer();
        }
        for (int i = 0; i < stars.Length; i++)
            if (stars[i].IsPresent()) stars[i].GameObject.SetActive(false);
    }

    // Retry pays only while a star is still to win: with all three, next stands alone.
    private void OfferRetry()
    {
        var room = LiveRoom();
        bool offer = room is { gameOver: true } && room.GetStarsCount() < 3;
        if (retryButton.IsPresent()) retryButton.GameObject.SetActive(offer);
        if (nextButton.IsPresent()) nextButton.anchoredPosition = offer ? nextBeside : nextAlone;
    }

    private static LevelManager? Levels =>
        GameManager.HasInstance && GameManager.Instance.levelManager.IsPresent() ? GameManager.Instance.levelManager : null;

    private static RoomBehav? LiveRoom() => Levels?.CurrentRoom;

    /// <summary>The retry button's action: the room just finished once more, from its start (see <see cref="LevelManager.ReplayRoom"/>).</summary>
    public void RetryLevel()
    {
        var levels = Levels;
        var room = levels?.CurrentRoom;
        if (room is not { gameOver: true } || levels!.IsLoadPending) return;
        levels.ReplayRoom(room.GetStarsCount());
    }

    /// <summary>The next-level button's action: closes this panel and moves on to the next room.</summary>
    public void NextLevel()
    {
        if (UIManager.HasInstance) UIManager.Instance.SetActivFinishPanel(false);
        Levels?.NextLevel();
    }

    private IEnumerator Reveal()
    {
        var room = LiveRoom();
        SetText(textLabel, WaveTag);
        yield return new WaitSeconds(tuning.titleDelay);

        var haptics = Haptics.Current;
        var letterWait = new WaitSeconds(tuning.letterSeconds);
        foreach (char c in Title)
        {
            if (textLabel.IsPresent()) textLabel.text += c;
            if (c == ' ') continue;
            PlayUi(tikSound, tuning.letterVolume);
            Pulse(image, tuning.letterPulseScale, tuning.letterPulseUpSeconds, Ease.OutElastic, tuning.letterPulseBackSeconds, Ease.OutBack);
            haptics?.Play(HapticType.LightImpact);
            yield return letterWait;
        }

        int n = room.IsPresent() ? room.GetStarsCount() : stars.Length;
        var starWait = new WaitSeconds(tuning.starSeconds);
        for (int i = 0; i < n && i < stars.Length; i++)
        {
            var star = stars[i];
            if (star.IsPresent())
            {
                star.GameObject.SetActive(true);
                PlayUi(starSound, 1f);
                star.Transform.LocalScale = new Vector3(0f, 0f, 1f);
                Pulse(star, tuning.starPopScale, tuning.starPopSeconds, Ease.OutElastic, tuning.starSettleSeconds, Ease.OutBack);
            }
            haptics?.Play(HapticType.MediumImpact);
            yield return starWait;
        }

        OnStarsShown?.Invoke();
        yield return new WaitSeconds(tuning.placeDelay);

        haptics?.Play(HapticType.HeavyImpact);
        int place = room.IsPresent() ? room.GetPlayerPlace() + 1 : 1;
        SetText(placeLabel, PlaceText(place));
        Pulse(image, tuning.placePulseScale, tuning.placePulseUpSeconds, Ease.InOutSine, tuning.placePulseBackSeconds, Ease.InOutSine);
        PlayUi(finishSoun, 1f);
        OnPlaceShown?.Invoke();
        if (ratingPanel.IsPresent())
        {
            ratingPanel.Transform.LocalScale = new Vector3(0f, 0f, 1f);
            Pulse(ratingPanel, tuning.ratingPopScale, tuning.ratingPopSeconds, Ease.InOutSine, tuning.ratingSettleSeconds, Ease.OutBack);
            ratingPanel.GameObject.SetActive(true);
            ratingPanel.targetIndex = -TruckBotRatingManager.Instance.saveSpace;
            ratingPanel.OpenPanel();
        }
        yield return WaitFrame.Next;
    }

    /// <summary>
    /// The place as shown: the number, then its ordinal suffix in a smaller size ("1st", "2nd", "3rd", "4th", "11th",
    /// "22nd").
    /// </summary>
    public static string PlaceText(int place) =>
        place.ToString(CultureInfo.InvariantCulture) + SuffixSize + OrdinalSuffix(place);

    private static string OrdinalSuffix(int n)
    {
        int lastTwo = Math.Abs(n) % 100;
        if (lastTwo is >= 11 and <= 13) return "th";
        return (Math.Abs(n) % 10) switch
        {
            1 => "st",
            2 => "nd",
            3 => "rd",
            _ => "th",
        };
    }

    /// <summary>Scales the x and y of <paramref name="target"/> up to <paramref name="peak"/>, then back to 1.</summary>
    internal static void Pulse(Component? target, float peak, float upSeconds, Ease up, float backSeconds, Ease back)
    {
        if (!target.IsPresent()) return;
        var t = target.Transform;
        t.KillTweens();
        Tween.Sequence()
            .Append(t.TweenScale(new Vector3(peak, peak, 1f), upSeconds).SetEase(up))
            .Append(t.TweenScale(Vector3.One, backSeconds).SetEase(back));
    }

    private static void PlayUi(AudioClip? clip, float volume)
    {
        if (!GlobalSpeaker.HasInstance) return;
        var source = GlobalSpeaker.Instance.ui;
        if (source.IsPresent()) source.PlayOneShot(clip, volume);
    }

    private static void SetText(Label? label, string value)
    {
        if (label.IsPresent()) label.text = value;
    }
}
