using System.Globalization;
using System.Numerics;
using Triform.Engine;

namespace Triform.Game.UI;

/// <summary>One racer's marker on the place strip: slides to its progress point and shows its live place.</summary>
public sealed class UIPlacePanel : Component
{
    // Place numbers as text, made once, so re-ranking mid-race allocates nothing.
    private static readonly string[] Numbers = BuildNumbers(32);

    /// <summary>The strip that created it.</summary>
    public UIPlaceManager? manager;

    /// <summary>The marker's picture.</summary>
    public Image? image;

    /// <summary>
    /// The picture and number, on a child of the marker: a rival's hangs below the strip's line, the player's stands
    /// above it (<see cref="MarkPlayer"/>), so racers level with the player never hide behind its larger marker.
    /// </summary>
    public RectTransform? face;

    /// <summary>Where the player's face stands over the marker's point on the line, in the marker's own units.</summary>
    public Vector2 playerFaceOffset;

    /// <summary>The player's picture colour.</summary>
    public Color playerColor = Color.White;

    /// <summary>Current place, 1-based; 0 before the first ranking.</summary>
    public int place;

    /// <summary>Shows <see cref="place"/>.</summary>
    public Label? text;

    /// <summary>The latest progress received.</summary>
    public float pos;

    /// <summary>The marker's rest scale, taken on its first frame.</summary>
    public Vector3 _saveScale = Vector3.One;

    public ScreenTuning tuning = new();

    /// <summary>The latest progress received.</summary>
    public float Pos
    {
        get => pos;
        set => pos = value;
    }

    /// <summary>The live place; a new place pulses the marker (smaller when it fell back, larger when it moved up).</summary>
    public int Place
    {
        get => place;
        set
        {
            if (value == place) return;
            float factor = value > place ? tuning.placeFallScale : tuning.placeRiseScale;
            var t = Transform;
            t.KillTweens();
            t.LocalScale = _saveScale;
            Tween.Sequence()
                .Append(t.TweenScale(_saveScale * factor, tuning.placePulseSeconds).SetEase(Ease.OutBack))
                .Append(t.TweenScale(_saveScale, tuning.placePulseSeconds).SetEase(Ease.OutBack));
            place = value;
        }
    }

    protected override void Start() => _saveScale = Transform.LocalScale;

    /// <summary>Whether this is the player's marker (<see cref="MarkPlayer"/>).</summary>
    public bool IsPlayer { get; private set; }

    /// <summary>Makes this the player's marker: its face stands above the line, in the player's colour.</summary>
    public void MarkPlayer()
    {
        IsPlayer = true;
        if (face.IsPresent()) face.anchoredPosition = playerFaceOffset;
        if (image.IsPresent()) image.color = playerColor;
    }

    /// <summary>Takes the racer's progress: shows the current place and moves to the strip's point for it.</summary>
    public void PlaceAction(float value)
    {
        pos = value;
        if (text.IsPresent())
        {
            // No place yet (the strip ranks it this frame): nothing rather than a "0".
            var number = place <= 0 ? "" : place < Numbers.Length ? Numbers[place] : place.ToString(CultureInfo.InvariantCulture);
            if (!ReferenceEquals(text.text, number)) text.text = number;
        }
        if (!manager.IsPresent()) return;
        var rect = GetComponent<RectTransform>();
        var at = manager.GetPosition(value);
        if (rect is not null) rect.SetWorldPosition(at);
        else Transform.Position = at;
    }

    private static string[] BuildNumbers(int count)
    {
        var numbers = new string[count];
        for (int i = 0; i < count; i++) numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        return numbers;
    }
}
