using Triform.Content;
using Triform.Engine.Platform;
using Segment = Triform.Content.FormTrials.Segment;
using State = Triform.Game.Morph.SkeletMorpher.MorphState;

namespace Triform.Game.Tests.Characters;

/// <summary>The forms are balanced: each segment of a level rewards the form made for it.</summary>
public class FormTrialsTests
{
    [Fact]
    public void FormTrials_EachSegment_IsWonByTheFormMadeForIt()
    {
        using var host = new HeadlessHost(seed: 1, frameTime: 1f / 60f);
        var trials = FormTrials.Build(host.World);
        trials.RunToEnd(host);

        string Times(Segment s) => string.Join(", ", FormTrials.Forms.Select(f => $"{f} {trials.TimeOf(s, f)?.ToString("0.00") ?? "-"}"));
        var all = string.Join("; ", FormTrials.Segments.Select(s => $"{s}: {Times(s)}"));

        float? Speed(Segment s) => trials.TimeOf(s, State.Speed);
        float? Power(Segment s) => trials.TimeOf(s, State.Power);
        float? Bounce(Segment s) => trials.TimeOf(s, State.Bounce);

        // Open flat: Speed first, Bounce between, Power last.
        Assert.True(Speed(Segment.Flat) < Bounce(Segment.Flat) && Bounce(Segment.Flat) < Power(Segment.Flat), all);
        // Downhill the ball outruns every runner.
        Assert.True(Bounce(Segment.Downhill) < Speed(Segment.Downhill) && Bounce(Segment.Downhill) < Power(Segment.Downhill), all);
        // Only Power gets through the wall, only Bounce across the gap.
        Assert.True(Power(Segment.Wall) is not null && Speed(Segment.Wall) is null && Bounce(Segment.Wall) is null, all);
        Assert.True(Bounce(Segment.Gap) is not null && Speed(Segment.Gap) is null && Power(Segment.Gap) is null, all);
        Console.WriteLine(all);
    }
}
