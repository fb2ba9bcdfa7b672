namespace Triform.Game.Characters;

public sealed partial class UnitAI
{
    /// <summary>Bot difficulty: how long a bot waits between form switches.</summary>
    public enum HardModeState
    {
        Easy = 0,
        Medium = 1,
        Hard = 2,
    }
}
