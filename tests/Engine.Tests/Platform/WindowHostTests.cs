/*
 * Runs worlds in a real window and checks what comes out: a screenshot of a full UI screen, a stop
 * requested from another thread, and the refusal of a second window. The world is created before
 * the host and outlives it, so logs, counters and systems can still be read after the window has
 * closed. Helper components record what the run did, while BuildScreen and WriteFlag prepare the
 * picture. Each test has its own temporary folder, removed in Dispose.
 */
using System.Numerics;
using Triform.Engine.Platform;
using Triform.Engine.Tests.UI;

namespace Triform.Engine.Tests.Platform;

/// <summary>Opens a real window (skipped without a display; CI runs the tests under xvfb-run).</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowHostTests : IDisposable
{
    private readonly TempFolder _temp = new("triform-window-");

    private string _dir => _temp.Path;

    public void Dispose() => _temp.Dispose();


    private sealed class QuitCounter : Component
    {
        /// <summary>
        /// Counted rather than flagged, so a second quit notification would also fail the test.
        /// </summary>
        public int quits;

        protected override void OnApplicationQuit() => quits++;
    }

    [WindowFact]
    public void Run_CanvasWithLabelsAndImages_ScreenshotShowsThem()
    {
        using var world = new GameWorld();
        // The test never creates the "shots" folder, so the screenshot can only be found if it is
        // created along the way.
        var png = Path.Combine(_dir, "shots", "ui.png");
        var flagPath = Path.Combine(_dir, "flag.png");
        // The flag must be on disk before BuildScreen passes its path to Sprite.Load.
        WriteFlag(flagPath);
        var fonts = FontLibrary.Install(world, UiFixture.FontPath());
        UiRenderer.Of(world);
        var quit = new GameObject("quit").AddComponent<QuitCounter>();
        BuildScreen(world, flagPath);

        int frames;
        using (var host = RaylibWindowHost.Open(RaylibWindowHost.DefaultTitle, RaylibWindowHost.DefaultWidth, RaylibWindowHost.DefaultHeight, world.Log))
        {
            // Open returns null when it refuses, so this fails with a clear message before Run is
            // called on nothing.
            Assert.NotNull(host);
            frames = host.Run(world, 10, png);
        }

        Assert.Equal(10, frames);
        Assert.Equal(1, quit.quits);
        Assert.True(fonts.HasRealMetrics, "the font did not load");
        Assert.Equal(0, world.Log.ErrorCount);
        Assert.True(File.Exists(png), "no screenshot was written");
        // A blank or barely drawn frame has only a few colours, whereas text edges and the many
        // fills give far more than 16.
        Assert.True(Pictures.DistinctColours(png) > 16, "the screenshot is (nearly) one colour");
        // BuildScreen adds seven images and five labels, so the floor of eight is more than the
        // images alone.
        Assert.True(world.GetSystem<UiRenderer>()!.DrawnLastFrame >= 8);
    }

    /// <summary>Asks for a quit from another thread at its fifth frame, as a signal handler would, and keeps a value when told the app quits.</summary>
    private sealed class QuitAsker : Component
    {
        public int frames;

        protected override void Update()
        {
            // Only the update that brings the count to five goes on, so the request is made once.
            if (++frames != 5) return;
            var world = GameObject.World!;
            var asker = new Thread(world.RequestQuit);
            asker.Start();
            // Waiting for the thread puts the request in place before this update returns. Without
            // it the loop could start a sixth frame first, and the expected count of 5 would
            // depend on timing.
            asker.Join();
        }

        /// <summary>
        /// Written during shutdown, after the last frame, so the value survives only if the store
        /// is saved after this callback.
        /// </summary>
        protected override void OnApplicationQuit() => Prefs.Store.SetInt("quitAt", frames);
    }

    [WindowFact]
    public void Run_QuitRequestedFromAnotherThread_StopsAfterThatFrameAndFlushesQuitWrites()
    {
        using var world = new GameWorld();
        KeyValueStore.Install(world, _dir);
        var asker = new GameObject("asker").AddComponent<QuitAsker>();

        int frames;
        using (var host = RaylibWindowHost.Open(RaylibWindowHost.DefaultTitle, 200, 300, world.Log))
        {
            Assert.NotNull(host);
            // The limit of 1000 makes an ignored request end as a wrong frame count instead of a
            // test that hangs.
            frames = host.Run(world, 1000, null);
        }

        Assert.Equal(5, frames);
        // Read through a reopened store, not the one installed in the world, so a value held only
        // in memory would not pass.
        Assert.Equal(5, _temp.Reopen().GetInt("quitAt"));
    }

    [WindowFact]
    public void Open_Twice_SecondIsRefusedWithReason()
    {
        var log = new LogBook();
        // Stays open until the method ends, which is what makes the next Open a second window.
        using var first = RaylibWindowHost.Open("one", 200, 300, log);
        Assert.NotNull(first);

        // A using declaration accepts null, so the refused host needs no special handling at the
        // end.
        using var second = RaylibWindowHost.Open("two", 200, 300, log);

        Assert.Null(second);
        Assert.Equal(1, log.Count(LogLevel.Error, "already open"));
    }

    /// <summary>A results card: sky panel, rounded header, fill bar, a flag, a big outlined title, a place with a size tag, wrapped names.</summary>
    private static void BuildScreen(GameWorld world, string flagPath)
    {
        var canvas = UiFixture.AddCanvas();
        var backdrop = UiFixture.AddRect(canvas, "backdrop", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        backdrop.color = Color.FromHex(0x6EC6FF);
        var card = UiFixture.AddImage(canvas, "card", new Vector2(0, 80), new Vector2(900, 1300), Color.FromHex(0xFFFFFF, 0.92f));
        card.cornerRadius = 60f;
        var header = UiFixture.AddRect(card, "header", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -20), new Vector2(-60, 260), new Vector2(0.5f, 1f)).AddComponent<Image>();
        header.color = Color.FromHex(0xFF7A3D);
        header.cornerRadius = 40f;
        var title = header.AddComponent<Label>();
        // The tag is markup in the text itself, as is the size tag in the place label below, so
        // the screen also exercises tag handling.
        title.text = "<wave>FINISH!";
        title.fontSize = 150f;
        title.color = Color.White;
        title.outlineWidth = 6f;
        title.outlineColor = Color.FromHex(0x7A2E00, 0.8f);

        var place = UiFixture.AddRect(card, "place", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, 250), new Vector2(800, 220)).AddComponent<Label>();
        place.text = "1<size=70>st";
        place.fontSize = 200f;
        place.color = Color.FromHex(0x2B2B6E);
        place.shadowOffset = new Vector2(6, 8);

        var names = UiFixture.AddRect(card, "names", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -130), new Vector2(780, 420)).AddComponent<Label>();
        // Accented letters, guillemets and a long dash need glyphs beyond ASCII, and the text is
        // too long for one line of the 780 wide box at size 64.
        names.text = "Zoë, François, Ångström, Łukasz, Ñandú and Søren race on: Ça va? «Très bien!» — 100 %";
        names.fontSize = 64f;
        names.color = Color.FromHex(0x333333);
        names.horizontalAlignment = HorizontalAlignment.Left;
        names.verticalAlignment = VerticalAlignment.Top;

        var track = UiFixture.AddImage(card, "bar", new Vector2(0, -440), new Vector2(760, 60), Color.FromHex(0xDDDDDD));
        track.cornerRadius = 30f;
        // Anchored from zero to one with no extra size, the fill covers the whole track, and
        // fillAmount then shows 65% of it.
        var fill = UiFixture.AddRect(track, "fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        fill.color = Color.FromHex(0x4CD964);
        fill.fillAmount = 0.65f;

        var flag = UiFixture.AddImage(card, "flag", new Vector2(-300, -560), new Vector2(180, 120));
        flag.sprite = Sprite.Load(flagPath, world.Log);

        var hint = UiFixture.AddRect(canvas, "hint", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(1000, 60), new Vector2(0.5f, 0f)).AddComponent<Label>();
        hint.text = "Tap to continue · small print stays readable: 0123456789";
        hint.fontSize = 30f;
        hint.color = Color.FromHex(0x1D3557);

        var button = UiFixture.AddImage(canvas, "next", new Vector2(0, -760), new Vector2(600, 180), Color.FromHex(0x34C759));
        button.cornerRadius = 90f;
        button.AddComponent<Button>();
        var caption = UiFixture.AddRect(button, "caption", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).AddComponent<Label>();
        caption.text = "NEXT";
        caption.fontSize = 90f;
        caption.color = Color.White;
        caption.outlineWidth = 4f;
        caption.outlineColor = Color.FromHex(0x1E7A35);
    }

    /// <summary>Writes a small three-band flag PNG.</summary>
    private static void WriteFlag(string path)
    {
        // The canvas starts white and only the left and right thirds are painted, 30 of 90 pixels
        // each, which leaves the middle band white.
        var image = Raylib_cs.Raylib.GenImageColor(90, 60, Raylib_cs.Color.White);
        Raylib_cs.Raylib.ImageDrawRectangle(ref image, 0, 0, 30, 60, new Raylib_cs.Color(0, 85, 164, 255));
        Raylib_cs.Raylib.ImageDrawRectangle(ref image, 60, 0, 30, 60, new Raylib_cs.Color(239, 65, 53, 255));
        Raylib_cs.Raylib.ExportImage(image, path);
        // The pixels are native memory that the garbage collector does not free, so they are
        // released here, after the export has read them.
        Raylib_cs.Raylib.UnloadImage(image);
    }

}
