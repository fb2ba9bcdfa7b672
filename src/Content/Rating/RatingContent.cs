using System.Numerics;
using Triform.Engine;
using Triform.Game.Rating;
using Triform.Game.UI;

namespace Triform.Content;

/// <summary>The rating ladder's content: the manager with its name pool, the rating panel and the bots' name banner.</summary>
public static class RatingContent
{
    /// <summary>How the ladder moves: a new player starts between 9000 and 9998 and climbs 8 to 12 places a race.</summary>
    public static RatingLadderTuning Tuning() => new()
    {
        name = "rating ladder",
        startPosFrom = 9000,
        startPosTo = 9999,
        climbFrom = 8,
        climbTo = 13,
        equalScoreChance = 0.3f,
        maxNameLength = 24,
        maxScore = 9_999_999,
    };

    /// <summary>The shipped flags picture.</summary>
    public static string FlagsPath => Path.Combine(ContentInfo.AssetsFolder, "flags", "flags.png");

    /// <summary>
    /// Creates the rating ladder singleton with its name pool and tuning, and loads the flags into the current
    /// world; call at start-up, before the first room. The ladder loads (or makes) its rows on its first frame.
    /// </summary>
    public static TruckBotRatingManager Install()
    {
        var world = GameWorld.Current ?? throw new InvalidOperationException("No world is current.");
        var flags = FlagAtlas.Install(world, FlagsPath);
        var go = new GameObject("TruckBotRatingManager");
        go.SetActive(false); // fields first, then Awake reads the store
        var manager = go.AddComponent<TruckBotRatingManager>();
        manager.nameBase = NameBase(flags);
        manager.tuning = Tuning();
        go.SetActive(true);
        return manager;
    }

    /// <summary>The name pool with every flag, in the order of the country code list.</summary>
    public static NameBaseCenter NameBase(FlagAtlas flags)
    {
        var sprites = new Sprite[CountryCodes.Count];
        for (int i = 0; i < sprites.Length; i++) sprites[i] = flags.ForIndex(i);
        return new NameBaseCenter { name = "rival names", names = [.. RivalNames.All], flags = sprites };
    }

    /// <summary>
    /// Builds the rating panel over the whole of <paramref name="parent"/> (the finish panel's rating box): a white
    /// frame holding seven rival rows (and one waiting above them), top row first, and the player's highlighted row over the middle one. The rows
    /// are laid out in small row units and scaled up as one block to fill the box, so the names' size tag reads as
    /// in the ladder's texts whatever the box's size.
    /// </summary>
    public static TruckerRatingPanel BuildRatingPanel(RectTransform parent)
    {
        var root = Element("Rating Panel", parent.Transform);
        Stretch(root);
        var box = parent.Size;
        if (box.X <= 0f || box.Y <= 0f) root.sizeDelta = box = RatingLook.PanelSize;
        var frame = Element("Frame", root.Transform);
        Stretch(frame);
        var frameImage = frame.GameObject.AddComponent<Image>();
        frameImage.color = RatingLook.PanelFrame;
        frameImage.cornerRadius = RatingLook.PanelCornerRadius;
        frameImage.raycastTarget = false;

        // The block's scale fits the seven rows into the box's height inside the margins; the rows span its width.
        var inner = box - 2f * RatingLook.PanelMargin;
        float span = TruckBotRatingManager.PosCount * RatingLook.RowSpacing;
        float scale = MathF.Min(RatingLook.RowScale, inner.Y / span);
        var rowSize = new Vector2(inner.X / scale, RatingLook.RowHeight);

        // The clip is exactly seven rows tall, so the row waiting above the top slot (and a row leaving below the
        // bottom one) is cut at the edge of the column.
        var viewport = Element("Viewport", root.Transform);
        Stretch(viewport);
        viewport.sizeDelta = new Vector2(-2f * RatingLook.PanelMargin.X, span * scale - box.Y);
        viewport.GameObject.AddComponent<RectMask>();
        var rows = Block("Rows", viewport.Transform, rowSize, scale);

        var panel = root.GameObject.AddComponent<TruckerRatingPanel>();
        // Seven rows of the ladder and one above them that slides into the top slot while the rows move down.
        var elements = new TruckBotRating[TruckBotRatingManager.PosCount + 1];
        int middle = TruckBotRatingManager.RowsAbovePlayer;
        for (int i = 0; i < elements.Length; i++)
        {
            // Built top row first; the panel turns them bottom first when it starts.
            float y = (middle + 1 - i) * RatingLook.RowSpacing;
            elements[i] = BuildRow($"Row {i}", rows.Transform, rowSize, y, RatingLook.RowPlate, RatingLook.RowText, null);
        }
        // The player's row stands over the middle row outside the clip, so its pulse is never cut.
        var playerBlock = Block("Player", root.Transform, rowSize, scale);
        var player = BuildRow("Player Row", playerBlock.Transform, rowSize, 0f, RatingLook.PlayerPlate, RatingLook.PlayerText, RatingLook.PlayerOutline);
        player.Transform.LocalScale = new Vector3(RatingLook.PlayerRowScale, RatingLook.PlayerRowScale, 1f);

        panel.rateElement = elements;
        panel.playerElement = player;
        panel.stepTime = RatingLook.StepTime;
        var sounds = GameSoundLibrary.Shared;
        panel.tick = sounds.Tick;
        panel.tickFinish = sounds.Chime;
        return panel;
    }

    private static RectTransform Block(string name, Transform parent, Vector2 size, float scale)
    {
        var block = Element(name, parent);
        block.sizeDelta = size;
        block.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return block;
    }

    private static TruckBotRating BuildRow(string name, Transform parent, Vector2 size, float y, Color plateColor, Color textColor, Color? outline)
    {
        var rect = Element(name, parent);
        rect.sizeDelta = size;
        rect.anchoredPosition = new Vector2(0f, y);
        var plate = rect.GameObject.AddComponent<Image>();
        plate.color = plateColor;
        plate.cornerRadius = RatingLook.RowCornerRadius;
        plate.raycastTarget = false;
        var row = rect.GameObject.AddComponent<TruckBotRating>();

        var flagRect = Element("Flag", rect.Transform);
        flagRect.anchorMin = flagRect.anchorMax = new Vector2(0f, 0.5f);
        flagRect.pivot = new Vector2(0f, 0.5f);
        flagRect.anchoredPosition = new Vector2(RatingLook.RowFlagX, 0f);
        flagRect.sizeDelta = RatingLook.RowFlagSize;
        row.flag = flagRect.GameObject.AddComponent<Image>();
        row.flag.raycastTarget = false;

        var textRect = Element("Pos And Name", rect.Transform);
        textRect.anchorMin = new Vector2(0f, 0f);
        textRect.anchorMax = new Vector2(1f, 1f);
        textRect.pivot = new Vector2(0f, 0.5f);
        textRect.anchoredPosition = new Vector2(RatingLook.RowTextX, 0f);
        textRect.sizeDelta = new Vector2(-RatingLook.RowTextX - RatingLook.RowScoreWidth, 0f);
        row.posAndName = Text(textRect, textColor, outline, HorizontalAlignment.Left);

        var scoreRect = Element("Score", rect.Transform);
        scoreRect.anchorMin = new Vector2(1f, 0f);
        scoreRect.anchorMax = new Vector2(1f, 1f);
        scoreRect.pivot = new Vector2(1f, 0.5f);
        scoreRect.anchoredPosition = new Vector2(-RatingLook.RowScoreRight, 0f);
        scoreRect.sizeDelta = new Vector2(RatingLook.RowScoreWidth, 0f);
        row.score = Text(scoreRect, outline is null ? RatingLook.RowScore : textColor, outline, HorizontalAlignment.Right);
        return row;
    }

    private static Label Text(RectTransform rect, Color color, Color? outline, HorizontalAlignment alignment)
    {
        var label = rect.GameObject.AddComponent<Label>();
        label.fontSize = RatingLook.RowFontSize;
        label.color = color;
        label.horizontalAlignment = alignment;
        label.wordWrap = false;
        if (outline is { } o)
        {
            label.outlineColor = o;
            label.outlineWidth = 1.5f;
        }
        return label;
    }

    private static RectTransform Element(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>();
    }

    private static void Stretch(RectTransform rect)
    {
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
    }

    /// <summary>
    /// Builds the inactive template of a bot's name banner: a face at banner height holding a dark plate, the
    /// flag and the name, which fills itself with a random flag and name on its first active frame.
    /// </summary>
    public static NameBanner BuildBannerTemplate()
    {
        var go = new GameObject("Name Banner");
        go.SetActive(false);
        var banner = go.AddComponent<NameBanner>();
        var face = new GameObject("Face");
        face.Transform.SetParent(go.Transform, false);
        face.Transform.LocalPosition = new Vector3(0f, RatingLook.BannerHeight, 0f);

        var plate = WorldPart<WorldImage>("Plate", face.Transform, 0);
        plate.color = RatingLook.BannerPlate;
        plate.size = new Vector2(1f, RatingLook.BannerPlateHeight);
        var flag = WorldPart<WorldImage>("Flag", face.Transform, 1);
        flag.size = RatingLook.BannerFlagSize;
        flag.Enabled = false; // shown once a flag is set
        var text = WorldPart<WorldLabel>("Name", face.Transform, 2);
        text.fontSize = RatingLook.BannerFontSize;
        text.color = RatingLook.BannerText;
        text.outlineColor = RatingLook.BannerOutline;
        text.outlineWidth = RatingLook.BannerOutlineWidth;

        banner.face = face.Transform;
        banner.plate = plate;
        banner.flag = flag;
        banner.text = text;
        banner.gap = RatingLook.BannerGap;
        banner.padding = RatingLook.BannerPadding;
        banner.autoFilled = true;
        return banner;
    }

    private static T WorldPart<T>(string name, Transform parent, int order) where T : WorldWidget, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var part = go.AddComponent<T>();
        part.sortingOrder = order;
        return part;
    }
}
