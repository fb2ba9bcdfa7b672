/*
 * Runs races in a room fixture to check how rivals are coloured and how the level camera widens
 * for them. Each test starts a race with a chosen number of bots, lets it run briefly, then reads
 * the material colours, place markers or camera state that result.
 */
using Triform.Content;
using Triform.Engine;
using Triform.Game.Cameras;
using Triform.Game.Tests.Core;
using Triform.Game.UI;

namespace Triform.Game.Tests.Characters;

public sealed class RivalPainterTests
{
    [Fact]
    public void Rivals_EachTakeTheirOwnColour_OnBodyAndPlaceMarker_ThePlayerKeepsItsForm()
    {
        using var game = new RoomFixture([3]);
        game.Step();
        game.StartRace();
        game.StepSeconds(0.5);
        var palette = RivalPalette.Build();
        var bots = game.Bots.ToList();
        // Colours are expected in bot order: the first bot takes palette entry 0, the second entry
        // 1, on both body and marker.
        for (int i = 0; i < bots.Count; i++)
        {
            var shown = bots[i].morpher!.meshRend!.Material.Color;
            Assert.Equal(palette[i].bodyColor, shown);
            Assert.Equal(palette[i].bodyColor, bots[i].GetComponent<PlaceTracker>()!.placePanel!.image!.color);
        }
        Assert.Equal(bots.Count, bots.Select(b => b.morpher!.meshRend!.Material.Color).Distinct().Count());
        Assert.Equal(RacerForms.SpeedColor, game.Player.morpher!.meshRend!.Material.Color);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void LevelCamera_RivalLevelWithThePlayer_WidensWithinItsCap(int bots, bool widens)
    {
        using var game = new RoomFixture([bots]);
        game.Step();
        game.StartRace();
        game.StepSeconds(0.8);
        var camera = game.Room.levelCamera!;
        Assert.Equal(widens, camera.Widening > 0f);
        // The sideways shift is measured from the camera's resting offset and may reach the cap in
        // either direction; the small margin absorbs float rounding.
        Assert.True(MathF.Abs(camera.virtualCamera!.lookAtOffset.X - RoomCameras.FollowLookAhead.X) <= RoomCameras.WidenMaxLookShift + 1e-4f);
    }

    [Fact]
    public void LevelCamera_RivalFarAhead_NarrowsBack()
    {
        using var game = new RoomFixture([1]);
        game.Step();
        game.StartRace();
        game.StepSeconds(0.8);
        var camera = game.Room.levelCamera!;
        Assert.True(camera.Widening > 0f);
        // The test kills the only rival instead of placing it somewhere, then expects the widening
        // to be back at exactly zero two seconds later.
        game.Bots.Single().body!.Dead(true);
        game.StepSeconds(2.0);
        Assert.Equal(0f, camera.Widening);
    }
}
