using AppData;
using Triform.Engine;

namespace Triform.Game.UI;

/// <summary>
/// Shows the player's level on its label as the level plus one followed by " RACE"; the text is rebuilt only when the
/// level changes. Where the race screens are built, their in-race panel shows the caption, and this one gives way:
/// its label is hidden.
/// </summary>
public sealed class LevelCaption : Component
{
    /// <summary>Follows the level number.</summary>
    public const string Suffix = " RACE";

    public Label? label;

    private int _shown = int.MinValue;
    private PlayerData? _profile;

    protected override void Start() => _profile = PlayerData.Instance;

    protected override void Update()
    {
        if (!label.IsPresent() || _profile is null) return;
        if (UIManager.HasInstance)
        {
            if (label.Enabled) label.Enabled = false;
            return;
        }
        int lvl = _profile.Lvl;
        if (lvl == _shown) return;
        _shown = lvl;
        label.text = Caption(lvl);
    }

    /// <summary>The caption for zero-based level <paramref name="lvl"/>: level 0 reads "1 RACE".</summary>
    public static string Caption(int lvl) => Triform.Game.Core.LevelText.Number(lvl) + Suffix;
}
