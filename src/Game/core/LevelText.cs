using System.Globalization;

namespace Triform.Game.Core;

/// <summary>
/// How the player's level counter reads on screen. The counter is zero-based and shown plus one; whatever
/// the counter holds (a hand-edited save, an overflow), what the player sees stays between 1 and
/// <see cref="MaxShown"/>. Every caption and panel that shows the level formats its number here (the in-race caption through LevelCaption.Caption).
/// </summary>
public static class LevelText
{
    /// <summary>Highest zero-based level a profile can hold; a saved counter outside 0 to this is out of range.</summary>
    public const int MaxLevel = 999_998;

    /// <summary>Highest level number shown (the counter <see cref="MaxLevel"/>, plus one).</summary>
    public const int MaxShown = MaxLevel + 1;

    /// <summary>Whether a saved counter is one a profile can reach.</summary>
    public static bool IsInRange(int lvl) => lvl is >= 0 and <= MaxLevel;

    /// <summary>The counter brought into range: below 0 reads as 0, above <see cref="MaxLevel"/> as <see cref="MaxLevel"/>.</summary>
    public static int Clamp(int lvl) => Math.Clamp(lvl, 0, MaxLevel);

    /// <summary>The level number the player sees for zero-based <paramref name="lvl"/>: 1 to <see cref="MaxShown"/>.</summary>
    public static int Shown(int lvl) => Clamp(lvl) + 1;

    /// <summary>The level as a number in text ("1" for level 0), clamped like <see cref="Shown"/>.</summary>
    public static string Number(int lvl) => Shown(lvl).ToString(CultureInfo.InvariantCulture);
}
