using System.Numerics;
using Triform.Content;
using Triform.Engine;
using Triform.Engine.Platform;
using Triform.Game.Rating;

namespace Triform.Game.Tests.Rating;

/// <summary>The rating panel and the leaderboard in a real window, kept as pictures to look at.</summary>
[Collection(WindowCollection.Name)]
public sealed class RatingScreenshotTests
{
    private static string Shot(string name) => Path.Combine(Path.GetTempPath(), "ranking-" + name + ".png");

    [WindowTheory]
    [InlineData(0.55f, "rating-mid-climb")]
    [InlineData(0.42f, "rating-mid-step")]
    [InlineData(4f, "rating-arrived")]
    public void RatingPanel_AfterARace_ShowsTheClimb(float seconds, string name)
    {
        using var folder = new TempFolder();
        using var game = new RatingFixture(folder.Path, stars: 14);
        SceneParts.MainCamera(new Vector3(0f, 4f, -8f)).Transform.LookAt(new Vector3(0f, 6f, 10f));
        SkyWorld.BuildAtmosphere();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        // A box the size of the finish panel's rating box, as the finish panel hosts the panel.
        var box = new GameObject("Rating Box");
        box.Transform.SetParent(canvas.Transform, false);
        box.AddComponent<RectTransform>().sizeDelta = ScreenLayout.RatingBox;
        var panel = RatingContent.BuildRatingPanel(box.GetComponent<RectTransform>()!);
        game.Profile.Flag = "NZ";
        game.Started();
        game.Manager.GenerateNewBotList();
        panel.WriteResultBots(game.Manager.botList);
        panel.WriteResultPlayer();
        panel.targetIndex = -game.Manager.saveSpace;
        panel.OpenPanel();

        // The climb runs on the engine clock first; the window then draws the moment reached.
        game.Host.StepSeconds(seconds);
        Pictures.Take(game.World, Shot(name));
        if (seconds > 2f) Assert.Equal(panel.targetIndex, panel.curentIndex);
        else Assert.NotEqual(panel.targetIndex, panel.curentIndex);
    }

    [WindowFact]
    public void FinishPanel_AfterTheFirstRace_ShowsTheClimbDone()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(GameWorlds.Builder(seed: 5) with { StoreFolder = folder.Path });
        GameScene.Build(host.World);
        GameScene.AddAutoPilot(host.World, races: 1);
        var finish = (Triform.Game.UI.UIFinishPanel)Triform.Game.UI.UIManager.Instance.finishPanel!;
        // The whole first race and the finish reveal run on the engine clock; the window draws the moment the climb ends.
        int frames = host.StepUntil(() => finish.GameObject.ActiveInHierarchy && finish.ratingPanel is { targetIndex: < 0 } p
            && p.curentIndex == p.targetIndex && !p.open, 60 * 90);
        Assert.True(frames >= 0, "the first race never reached a finished climb");

        Pictures.Take(host.World, Shot("finish-climb-done"));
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
            // An empty list is left alone; once it has cells the position is set again each frame,
            // so it holds until the picture is taken.
            if (list!.NumberOfCells > 0) list.NormalizedScrollPosition = 0.5f;
        }
    }
}
