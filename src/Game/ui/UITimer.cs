using System.Numerics;
using Triform.Engine;
using Triform.Game.Audio;

namespace Triform.Game.UI;

/// <summary>
/// The start countdown popup: "3", "2", "1", "GO!" one tick apart, each with its sound, a haptic pulse and a bounce
/// of the text; 0.4 s after "GO!" it closes and calls <see cref="UIPopupPanel.OnClose"/>. It counts only while its
/// object is active, so the scene keeps that object inactive while the countdown is closed.
/// </summary>
public class UITimer : UIPopupPanel
{
    /// <summary>The text "GO!" shown after the count.</summary>
    public const string GoText = "GO!";

    private static readonly string[] Counts = ["0", "1", "2", "3"];

    /// <summary>Fired at every tick; <see cref="Tick"/> is added when the component is created.</summary>
    public Action? OnTick;

    /// <summary>Shows the count, "GO!" or nothing.</summary>
    public Label? text;

    /// <summary>Next value to show; 3 after opening.</summary>
    public int count;

    /// <summary>Seconds accumulated towards the next tick.</summary>
    public float t;

    /// <summary>Tick period in seconds.</summary>
    public float tStep = 0.6f;

    /// <summary>Played at "3", "2", "1".</summary>
    public AudioClip? tickSound;

    /// <summary>Played at "GO!".</summary>
    public AudioClip? completeSound;

    public ScreenTuning tuning = new();

    // Made at load, so completing mid-race builds no delegate.
    private Action? _complete;

    [NonSerialized] private float _normalStep = -1f;
    [NonSerialized] private Vector3 _textRest;
    [NonSerialized] private bool _hasTextRest;

    /// <summary>The count a cancelled countdown holds: it ticks no more until it is opened again.</summary>
    private const int Cancelled = -2;

    protected override void Awake()
    {
        OnTick += Tick;
        _complete = PrepareInvoke(Complete);
    }

    /// <inheritdoc />
    public override void SetActiv(bool value)
    {
        base.SetActiv(value);
        if (value) TimerActiv();
    }

    /// <summary>Resets the count to 3 with most of a tick already counted, without opening the panel.</summary>
    public void TimerActiv()
    {
        if (_normalStep < 0f) _normalStep = tStep;
        count = 3;
        t = tuning.countdownHeadStart * tStep;
        RestText();
    }

    /// <summary>
    /// Opens the countdown at a tick of <paramref name="step"/> seconds (a retry's short count), or at the authored
    /// period when <paramref name="step"/> is 0 or less.
    /// </summary>
    public void Open(float step)
    {
        if (_normalStep < 0f) _normalStep = tStep;
        tStep = step > 0f ? step : _normalStep;
        SetActiv(true);
    }

    /// <summary>
    /// Stops a countdown without calling <see cref="UIPopupPanel.OnClose"/>: the room it would start is gone. The
    /// callback is dropped, the pending "GO!" close is cancelled and the text comes back to rest, empty.
    /// </summary>
    public void Cancel()
    {
        OnClose = null;
        CancelInvoke(_complete ??= Complete);
        count = Cancelled;
        SetText("");
        RestText();
        base.SetActiv(false);
    }

    // The bounce is a move away from the rest point and back to it, never a relative step: two bounces that overlap
    // (a tick comes every 0.6 s, a bounce lasts 0.9 s) would otherwise leave the text a little higher each time.
    private void RestText()
    {
        if (!text.IsPresent()) return;
        var tr = text.Transform;
        if (!_hasTextRest)
        {
            _textRest = tr.LocalPosition;
            _hasTextRest = true;
        }
        tr.KillTweens();
        tr.LocalPosition = _textRest;
    }

    protected override void Update()
    {
        if (count <= Cancelled) return;
        if (t > tStep)
        {
            t = 0f;
            OnTick?.Invoke();
        }
        else
        {
            t += Time.DeltaTime;
        }
    }

    /// <summary>Shows the next count (or "GO!"), with its sound, haptic and bounce.</summary>
    public void Tick()
    {
        var haptics = Haptics.Current;
        if (count > 0)
        {
            SetText(count < Counts.Length ? Counts[count] : count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            PlaySound(tickSound);
            haptics?.Play(HapticType.LightImpact);
        }
        else if (count == 0)
        {
            SetText(GoText);
            PlaySound(completeSound);
            Invoke(_complete ??= Complete, tuning.completeDelay);
            haptics?.Play(HapticType.MediumImpact);
        }
        if (text.IsPresent())
        {
            RestText();
            var tr = text.Transform;
            Tween.Sequence()
                .Append(tr.TweenLocalPosition(_textRest + new Vector3(0f, tuning.tickBounceHeight, 0f), tuning.tickBounceUpSeconds).SetEase(Ease.OutElastic))
                .Append(tr.TweenLocalPosition(_textRest, tuning.tickBounceDownSeconds).SetEase(Ease.Linear));
        }
        count--;
    }

    /// <summary>Clears the text and closes the countdown, which calls <see cref="UIPopupPanel.OnClose"/>.</summary>
    public void Complete()
    {
        SetText("");
        SetActiv(false);
    }

    private void SetText(string value)
    {
        if (text.IsPresent()) text.text = value;
    }

    private static void PlaySound(AudioClip? clip)
    {
        if (!GlobalSpeaker.HasInstance) return;
        var source = GlobalSpeaker.Instance.sounds;
        if (source.IsPresent()) source.PlayOneShot(clip);
    }
}
