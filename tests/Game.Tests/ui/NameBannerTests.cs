/*
 * Checks how a name banner picks its flag and name, pops in and out, and sizes its plate, in a
 * running game world. The constructor starts a rating game in a temporary folder, places a tagged
 * main camera for the banner to face, and builds the banner template. The tests clone that
 * template through Place, switch the clone with SetActiv and step the host so that the banner's
 * frames run. xUnit makes a new instance for each test, so a template changed in one test does not
 * reach another.
 */
using System.Numerics;
using Triform.Content;
using Triform.Engine;
using Triform.Game.Tests.Rating;
using Triform.Game.UI;

namespace Triform.Game.Tests.UI;

public sealed class NameBannerTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly RatingFixture _game;
    private readonly NameBanner _template;
    private readonly Camera _camera;

    public NameBannerTests()
    {
        _game = new RatingFixture(_folder.Path).Started();
        var cam = new GameObject("camera") { Tag = Camera.MainCameraTag };
        _camera = cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 6f, -8f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 12f));
        _template = RatingContent.BuildBannerTemplate();
    }

    public void Dispose()
    {
        // Reverse order of construction: the game was given the folder's path, so it is let go
        // before the folder.
        _game.Dispose();
        _folder.Dispose();
    }

    /// <summary>A banner as the race room makes it: a copy of the template at a lane start, inactive.</summary>
    private NameBanner Place(Vector3 laneStart) =>
        Component.Instantiate(_template, laneStart, Quaternion.Identity);

    [Fact]
    public void FirstActiveFrame_AutoFilled_PicksAFlagAndAPoolName_WhilePoppingIn()
    {
        var banner = Place(new Vector3(3f, 0f, 0f));
        _game.Host.Step(5);
        Assert.False(banner.HasStarted); // made inactive: nothing happens until it is shown
        Assert.Equal("", banner.text!.text);

        banner.SetActiv(true);
        // Read before any step: SetActiv itself sets the scale to zero, so the banner cannot flash
        // at full size before its pop starts.
        Assert.Equal(Vector3.Zero, banner.Transform.LocalScale);
        _game.Host.Step();

        Assert.Contains(banner.text.text, RivalNames.All);
        var flags = FlagAtlas.For(_game.World)!;
        Assert.NotNull(banner.flag!.sprite);
        Assert.NotSame(flags.Neutral, banner.flag.sprite);
        Assert.InRange(banner.Transform.LocalScale.X, 0.001f, 0.5f);
        Assert.Equal(_camera.Transform.Rotation, banner.face!.Rotation);
        // The plate spans flag and name with its margin.
        Assert.Equal(banner.flag.Size.X + banner.gap + banner.text.Size.X + 2f * banner.padding, banner.plate!.size.X, 3);

        // With the single frame above, this takes the pop past its end, where the scale must be
        // exactly one.
        _game.Host.StepSeconds(0.35);
        Assert.Equal(Vector3.One, banner.Transform.LocalScale);
    }

    [Fact]
    public void ShownHiddenShownAgain_KeepsWhatItChoseFirst()
    {
        var banner = Place(Vector3.Zero);
        banner.SetActiv(true);
        _game.Host.Step();
        var (sprite, name) = (banner.flag!.sprite, banner.text!.text);

        banner.SetActiv(false);
        // Long enough for the hide to finish and switch the object off, so the second show is a
        // full one and not an interrupted hide.
        _game.Host.StepSeconds(0.5);
        banner.SetActiv(true);
        _game.Host.StepSeconds(0.5);

        Assert.Same(sprite, banner.flag.sprite);
        Assert.Equal(name, banner.text.text);
    }

    [Fact]
    public void Hide_LeavesTheBannerInactiveAtZeroScale_AfterThePop()
    {
        var banner = Place(Vector3.Zero);
        banner.SetActiv(true);
        _game.Host.StepSeconds(0.4);

        banner.SetActiv(false);
        // Still active 0.2 s after the hide began and inactive by 0.35 s, so the object is
        // switched off at the end of the shrink and not by the call.
        _game.Host.StepSeconds(0.2);
        Assert.True(banner.GameObject.ActiveSelf);
        _game.Host.StepSeconds(0.15);
        Assert.False(banner.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, banner.Transform.LocalScale);
    }

    [Fact]
    public void ShowDuringHide_TheBannerStays()
    {
        var banner = Place(Vector3.Zero);
        banner.SetActiv(true);
        _game.Host.StepSeconds(0.4);
        banner.SetActiv(false);
        // Breaks into the hide at 0.1 s. The 0.5 s below then runs past the moment at which a hide
        // left running would have switched the object off.
        _game.Host.StepSeconds(0.1);
        banner.SetActiv(true);
        _game.Host.StepSeconds(0.5);
        Assert.True(banner.GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, banner.Transform.LocalScale);
    }

    [Fact]
    public void NotAutoFilled_ShowsWhatTheTemplateCarries_UntilSetData()
    {
        // The template is changed before Place because the clone takes its values at the moment of
        // copying.
        _template.autoFilled = false;
        _template.text!.text = "Sign";
        var banner = Place(Vector3.Zero);
        banner.SetActiv(true);
        _game.Host.Step(3);
        Assert.Equal("Sign", banner.text!.text);
        Assert.Null(banner.flag!.sprite);

        var fr = FlagAtlas.For(_game.World)!.ForCode("FR");
        banner.SetData(fr, "Rowan");
        Assert.Equal(("Rowan", fr, true), (banner.text.text, banner.flag.sprite, banner.flag.Enabled));

        // With no picture the flag is left out rather than drawn as a blank plate, and the name takes its place.
        banner.SetData(null, "Rowan");
        Assert.False(banner.flag.Enabled);
        Assert.Equal(banner.text.Size.X + 2f * banner.padding, banner.plate!.size.X, 3);
    }
}
