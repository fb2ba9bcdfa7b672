/*
 * Checks the rating data itself: a flag picture for each country code, and rival names that are
 * unique and within the ladder's limits.
 */
using Triform.Content;
using Triform.Engine;

namespace Triform.Game.Tests.Rating;

public sealed class RatingContentTests
{
    [Fact]
    public void Flags_EveryCountryCode_HasAPicture()
    {
        var log = new LogBook();
        var flags = FlagAtlas.Load(RatingContent.FlagsPath, log);
        Assert.Equal(0, log.ErrorCount);
        // Gathers the codes without a picture, so one failure names them together.
        var missing = Enumerable.Range(0, CountryCodes.Count).Where(i => !flags.HasPicture(i)).Select(CountryCodes.At).ToArray();
        Assert.True(missing.Length == 0, $"Flags: no picture for {string.Join(", ", missing)}");
    }

    [Fact]
    public void RivalNames_FitTheLadder_AndAreUnique()
    {
        var tuning = RatingContent.Tuning();
        Assert.True(RivalNames.All.Length >= 50, "a small pool repeats names on one ladder");
        Assert.Equal(RivalNames.All.Length, RivalNames.All.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        // A name must be non-empty, no longer than maxNameLength and free of angle brackets;
        // lowering that limit can therefore fail this test.
        var unfit = RivalNames.All.Where(n => n.Length == 0 || n.Length > tuning.maxNameLength || n.Contains('<') || n.Contains('>')).ToArray();
        Assert.True(unfit.Length == 0, $"Rival names that the ladder would not read back: {string.Join(", ", unfit)}");
    }
}
