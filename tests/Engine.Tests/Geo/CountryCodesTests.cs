/*
 * Pins the country code list: its size, order and ends, which texts are valid codes, and the
 * exception for an index outside it. IsValid, IndexOf and At are checked against one another, so a
 * valid code must lead back to its own entry.
 */
namespace Triform.Engine.Tests.Geo;

public class CountryCodesTests
{
    [Fact]
    public void List_Always_249SortedUniqueTwoLetterCodes()
    {
        Assert.Equal(249, CountryCodes.Count);
        for (int i = 0; i < CountryCodes.Count; i++)
        {
            var code = CountryCodes.At(i);
            Assert.Matches("^[A-Z]{2}$", code);
            // Strictly less proves order and uniqueness in one pass, since a duplicate compares as
            // 0.
            if (i > 0) Assert.True(string.CompareOrdinal(CountryCodes.At(i - 1), code) < 0, $"{CountryCodes.At(i - 1)} before {code}");
        }
        Assert.Equal("AD", CountryCodes.At(0));
        Assert.Equal("ZW", CountryCodes.At(248));
    }

    [Theory]
    [InlineData("US", true)]
    [InlineData("DE", true)]
    [InlineData("JP", true)]
    [InlineData("BR", true)]
    [InlineData("UA", true)]
    [InlineData("GB", true)]
    [InlineData("ss", true)]
    [InlineData("XK", false)] // user-assigned, not in the standard
    [InlineData("UK", false)]
    [InlineData("EU", false)]
    [InlineData("ZZ", false)]
    [InlineData("USA", false)]
    [InlineData("U", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("1A", false)]
    [InlineData("Ü", false)]
    public void IsValid_Code_MatchesList(string? code, bool expected)
    {
        Assert.Equal(expected, CountryCodes.IsValid(code));
        // Lower case counts as valid, so "ss" must lead to "SS"; refused text, null included,
        // gives -1.
        if (expected) Assert.Equal(code!.ToUpperInvariant(), CountryCodes.At(CountryCodes.IndexOf(code)));
        else Assert.Equal(-1, CountryCodes.IndexOf(code));
    }

    /// <summary>
    /// The valid indexes are 0 to 248, so these are the nearest misses on both sides.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(249)]
    public void At_OutsideList_Throws(int index)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => CountryCodes.At(index));
    }
}
