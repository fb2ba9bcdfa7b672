namespace Triform.Engine;

/// <summary>
/// The game's folders in the player's home, by the XDG base-directory rules: a base folder comes from its variable
/// when that holds an absolute path (the rules say a relative one is invalid and must be ignored), else from its
/// default under the home folder; the game's folder is <see cref="GameFolderName"/> inside it.
/// </summary>
public static class UserFolders
{
    /// <summary>The name of the game's folder inside each base folder.</summary>
    public const string GameFolderName = "triform-rush";

    /// <summary>
    /// The game's folder in the base folder <paramref name="xdgBase"/> names (the variable's value, or none), else in
    /// <paramref name="defaultUnderHome"/> under <paramref name="home"/> (the user profile when that is empty).
    /// </summary>
    /// <param name="xdgBase">The variable's value, for example <c>$XDG_DATA_HOME</c>.</param>
    /// <param name="home">The home folder, <c>$HOME</c>.</param>
    /// <param name="defaultUnderHome">The base folder's default, relative to the home folder (<c>.local/share</c>).</param>
    public static string Game(string? xdgBase, string? home, string defaultUnderHome)
    {
        if (!string.IsNullOrEmpty(xdgBase) && Path.IsPathFullyQualified(xdgBase)) return Path.Combine(xdgBase, GameFolderName);
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, defaultUnderHome, GameFolderName);
    }
}
