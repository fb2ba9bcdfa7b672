using System.Numerics;
using AppData;
using Triform.Engine;
using Triform.Game.Audio;
using Triform.Game.UI;

namespace Triform.Content;

/// <summary>
/// The start-up scene: the main camera over a lane floating in the sky, the game-wide singletons (profile,
/// haptics, analytics, sound), the frame-rate cap and the level caption. The profile loads as its object wakes,
/// so everything built after it can read it.
/// </summary>
public static class StartupScene
{
    private const int LanePieces = 16;

    /// <summary>Where the camera stands over the lane, and the point it looks at.</summary>
    private static readonly Vector3 CameraPosition = new(0f, 5.2f, -7f);

    private static readonly Vector3 CameraTarget = new(0f, 0.4f, 8f);

    public static void Build(GameWorld world)
    {
        var camera = BuildCamera();
        SkyWorld.BuildAtmosphere();
        LaneBuilder.Ground(new GameObject("Lane").Transform, 0f, -1.5f * LaneTuning.PieceLength, (LanePieces - 1.5f) * LaneTuning.PieceLength);
        SkyWorld.BuildClouds(-10f, LanePieces * LaneTuning.PieceLength);

        new GameObject("PlayerData").AddComponent<PlayerData>();
        new GameObject("VibrateManager").AddComponent<VibrateManager>();
        new GameObject("AnalyticsEventer").AddComponent<AnalyticsEventer>();
        new GameObject("FrameRateLimiter").AddComponent<FrameRateLimiter>();
        GameAudioBuilder.BuildSpeaker(world, camera);
        BuildCaption();
    }

    private static Camera BuildCamera()
    {
        var camera = SceneParts.MainCamera(CameraPosition);
        camera.Transform.LookAt(CameraTarget);
        camera.farClipPlane = 400f;
        return camera;
    }

    /// <summary>The screen canvas with the "N RACE" caption across its top.</summary>
    private static void BuildCaption()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var go = new GameObject("Level Caption");
        go.Transform.SetParent(canvas.Transform, false);
        var rect = go.AddComponent<RectTransform>();
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.anchoredPosition = new Vector2(0f, -150f);
        rect.sizeDelta = new Vector2(0f, 180f);
        var label = go.AddComponent<Label>();
        label.fontSize = 120f;
        label.color = Palette.Caption;
        label.outlineColor = Palette.CaptionOutline;
        label.outlineWidth = 8f;
        label.shadowColor = Palette.CaptionOutline.WithAlpha(0.45f);
        label.shadowOffset = new Vector2(0f, -10f);
        go.AddComponent<LevelCaption>().label = label;
    }
}
