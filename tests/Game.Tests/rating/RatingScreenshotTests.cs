using System.Numerics;
using Triform.Content;
using Triform.Engine;
using Triform.Engine.Platform;
using Triform.Game.Rating;

namespace Triform.Game.Tests.Rating;

/// <summary>The rating panel and the leaderboard in a real window, kept as pictures to look at.</summary>
[Collection("Window")]
public sealed class RatingScreenshotTests
{
    private static string Shot(string name) => Path.Combine(Path.GetTempPath(), "ranking-" + name + ".png");

    [WindowTheory]
    [InlineData(0.55f, "rating-mid-climb")]
    [InlineData(4f, "rating-arrived")]
    public void RatingPanel_AfterARace_ShowsTheClimb(float seconds, string name)
    {
        using var folder = new TempFolder();
        using var game = new RatingFixture(folder.Path, stars: 14);
        SceneParts.MainCamera(new Vector3(0f, 4f, -8f)).Transform.LookAt(new Vector3(0f, 6f, 10f));
        SkyWorld.BuildAtmosphere();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var panel = RatingContent.BuildRatingPanel(canvas.Rect);
        game.Profile.Flag = "NZ";
        game.Started();
        game.Manager.GenerateNewBotList();
        panel.WriteResultBots(game.Manager.botList);
        panel.WriteResultPlayer();
        panel.targetIndex = -game.Manager.saveSpace;
        panel.OpenPanel();

        // The climb runs on the engine clock first; the window then draws the moment reached.
        game.Host.StepSeconds(seconds);
        string png = Shot(name);
        using (var host = RaylibWindowHost.Open("rating", 540, 960, game.World.Log))
        {
            Assert.NotNull(host);
            host.Run(game.World, 2, png);
        }
        Assert.True(Pictures.DistinctColours(png, step: 4) > 30);
        if (seconds > 2f) Assert.Equal(panel.targetIndex, panel.curentIndex);
        else Assert.NotEqual(panel.targetIndex, panel.curentIndex);
    }

    [WindowFact]
    public void Leaderboard_ScrolledHalfWay_Picture()
    {
        using var world = GameWorlds.Builder().Build();
        var list = LeaderboardScene.Build(world);
        var scroller = new GameObject("scroll half-way").AddComponent<ScrollTo>();
        scroller.list = list;
        string png = Shot("leaderboard-half");
        using (var host = RaylibWindowHost.Open("leaderboard", 540, 960, world.Log))
        {
            Assert.NotNull(host);
            host.Run(world, 10, png);
        }
        Assert.Equal(0.5f, list.NormalizedScrollPosition, 3);
        Assert.True(Pictures.DistinctColours(png, step: 4) > 20);
    }

    private sealed class ScrollTo : Component
    {
        public RecyclingList? list;

        protected override void Update()
        {
            if (list!.NumberOfCells > 0) list.NormalizedScrollPosition = 0.5f;
        }
    }
}
