using System.Numerics;
using Triform.Engine;

namespace Triform.Content;

/// <summary>The rating panel's and the name banners' colours and sizes.</summary>
public static class RatingLook
{
    public static readonly Color PanelFrame = Color.FromHex(0xFFFFFF).WithAlpha(0.94f);
    public static readonly Color PanelTitle = Color.FromHex(0x1D4E89);
    public static readonly Color RowPlate = Color.FromHex(0xEAF3FF);
    public static readonly Color RowText = Color.FromHex(0x2A3A66);
    public static readonly Color RowScore = Color.FromHex(0xF29A2E);
    public static readonly Color PlayerPlate = Color.FromHex(0xFFB84D);
    public static readonly Color PlayerText = Color.FromHex(0xFFFFFF);
    public static readonly Color PlayerOutline = Color.FromHex(0xC56A12);
    public static readonly Color Star = Color.FromHex(0xFFC93C);

    /// <summary>The panel's size when its host has none, in canvas units.</summary>
    public static readonly Vector2 PanelSize = new(900f, 740f);

    /// <summary>Space between the frame's edge and the rows, in canvas units.</summary>
    public static readonly Vector2 PanelMargin = new(20f, 24f);

    public const float PanelCornerRadius = 48f;

    /// <summary>Largest number of canvas units per row unit: the rows are laid out small and scaled up as a block.</summary>
    public const float RowScale = 2.1f;

    /// <summary>Row height, spacing and font sizes, in row units.</summary>
    public const float RowHeight = 36f;

    public const float RowSpacing = 40f;
    public const float RowFontSize = 22f;
    public const float RowCornerRadius = 11f;
    public static readonly Vector2 RowFlagSize = new(39f, 26f);

    /// <summary>Where a row's parts sit, in row units from its left edge.</summary>
    public const float RowFlagX = 9f, RowTextX = 58f, RowScoreRight = 14f, RowScoreWidth = 90f;

    /// <summary>The player's row is drawn a little larger than the rival rows.</summary>
    public const float PlayerRowScale = 1.06f;

    /// <summary>Seconds per step of the climb.</summary>
    public const float StepTime = 0.22f;

    // The banner over a rival's lane start, in world units.
    public static readonly Color BannerPlate = Color.FromHex(0x1D2B55).WithAlpha(0.62f);
    public static readonly Color BannerText = Color.FromHex(0xFFFFFF);
    public static readonly Color BannerOutline = Color.FromHex(0x12204A);
    // Sized to read from the pre-race camera, 20 to 30 units away.
    public const float BannerHeight = 3.1f;
    public const float BannerFontSize = 0.9f;
    public const float BannerOutlineWidth = 0.04f;
    public static readonly Vector2 BannerFlagSize = new(1.14f, 0.76f);
    public const float BannerPlateHeight = 1.16f;
    public const float BannerGap = 0.26f;
    public const float BannerPadding = 0.26f;
}
