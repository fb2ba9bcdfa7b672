/*
 * Checks that the caption shows the zero-based level plus one, so 41 reads 42, and that negative
 * or huge counters, where adding one could overflow, stay within bounds.
 */
using Triform.Game.Core;
using Triform.Game.UI;

namespace Triform.Game.Tests.Core;

public class LevelTextTests
{
    [Theory]
    [InlineData(0, "1 RACE")]
    [InlineData(41, "42 RACE")]
    [InlineData(LevelText.MaxLevel, "999999 RACE")]
    [InlineData(int.MaxValue, "999999 RACE")]
    [InlineData(-4, "1 RACE")]
    [InlineData(int.MinValue, "1 RACE")]
    public void Caption_AnyCounter_ShowsALevelBetweenOneAndTheMaximum(int lvl, string shown)
    {
        Assert.Equal(shown, LevelCaption.Caption(lvl));
    }
}
