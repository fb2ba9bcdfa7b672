/*
 * Assembles a leaderboard screen in code: camera and sky first, then a canvas with a title and a
 * rounded card, and inside the card a masked viewport that carries the scrolling list. Build ends
 * by giving a controller that list and the inactive template from BuildCellTemplate, from which
 * the name rows are made. Both methods use one small helper to create parented UI rectangles, then
 * set anchors and sizes on what it returns.
 */
using System.Numerics;
using Triform.Engine;
using Triform.Game.Rating;

namespace Triform.Content;

/// <summary>
/// The leaderboard on its own: a card over the sky holding a recycling list of names, scrolled with the mouse wheel
/// or by dragging.
/// </summary>
public static class LeaderboardScene
{
    public const string Name = "leaderboard";

    private static readonly Color CardColor = Color.FromHex(0xFFFFFF).WithAlpha(0.94f);
    private static readonly Color CellColor = Color.FromHex(0xEAF3FF);
    private static readonly Color CellText = Color.FromHex(0x2A3A66);
    private static readonly Vector2 CardSize = new(860f, 1000f);
    private const float CardCorner = 56f, CellCorner = 28f, CellSpacing = 18f, ListMargin = 40f, TitleHeight = 170f;
    private const float TitleFontSize = 96f, NameFontSize = 56f, NameInset = 56f;

    /// <summary>Builds the scene in <paramref name="world"/>; returns the list, for tests and tools.</summary>
    public static RecyclingList Build(GameWorld world)
    {
        // None of the calls below is handed the world, so it has to be current before the first
        // object is made.
        world.MakeCurrent();
        SceneParts.MainCamera(new Vector3(0f, 4f, -8f)).Transform.LookAt(new Vector3(0f, 6f, 10f));
        SkyWorld.BuildAtmosphere();
        SkyWorld.BuildClouds(-10f, 160f);

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var title = Element("Title", canvas.Transform);
        // Anchored along the canvas's whole top edge with the pivot at its own top, so the title's
        // strip runs from 150 to 320 units below that edge whatever the canvas width.
        title.anchorMin = new Vector2(0f, 1f);
        title.anchorMax = new Vector2(1f, 1f);
        title.pivot = new Vector2(0.5f, 1f);
        title.anchoredPosition = new Vector2(0f, -150f);
        title.sizeDelta = new Vector2(0f, TitleHeight);
        var titleLabel = title.GameObject.AddComponent<Label>();
        titleLabel.text = "LEADERBOARD";
        titleLabel.fontSize = TitleFontSize;
        titleLabel.color = Palette.Caption;
        titleLabel.outlineColor = Palette.CaptionOutline;
        titleLabel.outlineWidth = 8f;

        var card = Element("Card", canvas.Transform);
        card.sizeDelta = CardSize;
        card.anchoredPosition = new Vector2(0f, -80f);
        var cardImage = card.GameObject.AddComponent<Image>();
        cardImage.color = CardColor;
        cardImage.cornerRadius = CardCorner;

        var viewport = Element("List", card.Transform);
        viewport.anchorMin = Vector2.Zero;
        viewport.anchorMax = Vector2.One;
        // Stretched anchors make this size relative to the card: 40 off each side leaves 860 - 80
        // = 780 by 1000 - 80 = 920 for the rows.
        viewport.sizeDelta = new Vector2(-2f * ListMargin, -2f * ListMargin);
        // A clear image makes the whole viewport a place to press and drag.
        viewport.GameObject.AddComponent<Image>().color = Color.Clear;
        viewport.GameObject.AddComponent<RectMask>();
        var list = viewport.GameObject.AddComponent<RecyclingList>();
        list.spacing = CellSpacing;

        // This object is active, so its fields are filled only after AddComponent returns; the
        // controller can't count on them in Awake.
        var controller = new GameObject("Leaderboard").AddComponent<LeaderboardController>();
        controller.myScroller = list;
        controller.cellViewPrefab = BuildCellTemplate();
        return list;
    }

    /// <summary>The inactive cell template: a rounded plate with the name on it.</summary>
    public static LeaderboardCellView BuildCellTemplate()
    {
        var go = new GameObject("Leaderboard Cell");
        // Switched off before the components go on, so none of them wakes on the template itself;
        // a copy must be activated to show.
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        var plate = go.AddComponent<Image>();
        plate.color = CellColor;
        plate.cornerRadius = CellCorner;
        // Plates ignore the pointer, so a press on a cell reaches the viewport's clear image and
        // can drag the list.
        plate.raycastTarget = false;
        var cell = go.AddComponent<LeaderboardCellView>();
        go.AddComponent<LayoutElement>();

        var text = Element("User Name", go.Transform);
        text.anchorMin = Vector2.Zero;
        text.anchorMax = Vector2.One;
        text.sizeDelta = new Vector2(-2f * NameInset, 0f);
        var label = text.GameObject.AddComponent<Label>();
        label.fontSize = NameFontSize;
        label.color = CellText;
        label.horizontalAlignment = HorizontalAlignment.Left;
        label.wordWrap = false;
        cell.userName = label;
        return cell;
    }

    private static RectTransform Element(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>();
    }
}
