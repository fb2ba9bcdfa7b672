using System.Collections.Immutable;
using System.Numerics;

namespace Triform.Content;

/// <summary>Where the race screens' elements sit on the 1080 x 1920 canvas and how big they are (canvas units).</summary>
public static class ScreenLayout
{
    public const int CanvasOrder = 10;

    // In-race panel.
    public const float CaptionTop = -150f;
    public const float CaptionSize = 112f;
    public static readonly Vector2 CaptionBox = new(1000f, 160f);
    public const float ProgressTop = -285f;
    public static readonly Vector2 ProgressBox = new(720f, 44f);
    public const float ProgressInset = 6f;
    /// <summary>The strip's line; the player's marker stands above it and clears the progress bar.</summary>
    public const float StripTop = -460f;
    public static readonly Vector2 StripBox = new(800f, 14f);
    public const float MarkerSize = 86f;
    public const float MarkerText = 48f;
    /// <summary>Space between the line and a marker's face, canvas units.</summary>
    public const float MarkerGap = 8f;

    /// <summary>Progress difference under which racers count as level on the strip (the player wins a level place).</summary>
    public const float PlaceTie = 0.002f;

    // Morph pad: buttons on a circle around the centre, Speed lower left, Power on top, Bounce lower right.
    public const float PadBottom = 330f;
    public static readonly Vector2 PadBox = new(570f, 570f);
    public const float PadRadius = 188f;
    public static readonly ImmutableArray<float> PadAngles = [210f, 90f, 330f];
    public const float FormButton = 168f;
    public const float FormIcon = 112f;
    public const float KnobSize = 124f;

    // Pre-race view.
    /// <summary>
    /// START and its hint sit above the middle of the screen, where the racer stands below them at any window
    /// height (the camera keeps the racer at the same share of the height; a place from the bottom would not).
    /// </summary>
    public const float StartUp = 260f;
    public static readonly Vector2 StartBox = new(580f, 172f);
    public const float StartText = 78f;
    public const float HintUp = 430f;
    public const float HintSize = 48f;
    public static readonly Vector2 GearOffset = new(-120f, -130f);
    public const float GearSize = 150f;

    // Rivals-arriving view.
    public const float FindTop = -420f;
    public const float FindSize = 96f;

    // Countdown.
    public const float CountUp = 160f;
    public const float CountSize = 380f;
    public const float CountOutline = 14f;

    // Finish panel.
    public const float TitleTop = -200f;
    public const float TitleSize = 150f;
    public const float BadgeTop = -490f;
    public const float BadgeSize = 320f;
    public const float PlaceSize = 130f;
    public const float StarsTop = -770f;
    public const float StarSize = 150f;
    public static readonly ImmutableArray<Vector2> StarOffsets = [new(-190f, -20f), new(0f, 15f), new(190f, -20f)];
    /// <summary>Centre of the rating panel (740 units tall) below the top edge: its top sits under the stars.</summary>
    public const float RatingTop = -1250f;
    public static readonly Vector2 RatingBox = new(920f, 600f);
    public const float NextBottom = 120f;

    /// <summary>The finish panel's retry, beside next: its box and the two buttons' centres (the pair spans 1000 units).</summary>
    public static readonly Vector2 RetryBox = new(380f, 172f);
    public const float RetryBesideNext = -310f, NextBesideRetry = 210f;

    // Settings panel.
    public static readonly Vector2 CardBox = new(860f, 1160f);
    public const float CardCorner = 56f;
    public const float CardTitleTop = -110f;
    public const float CardTitleSize = 84f;
    public const float RowTop = -270f;
    public const float RowStep = 170f;
    public const float RowText = 64f;
    public const float RowLeft = 90f;
    public static readonly Vector2 ToggleBox = new(176f, 88f);
    public const float ToggleKnob = 70f;
    public const float ToggleTravel = 44f;
    public const float ToggleRight = -150f;
    public static readonly Vector2 DoneBox = new(420f, 150f);
    public const float DoneBottom = 150f;
    public const float VersionBottom = 40f;
    public const float VersionText = 32f;
    public const float DoneText = 64f;
}
