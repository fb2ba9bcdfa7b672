namespace Triform.Content;

/// <summary>The pieces a lane is made of, in the names level files use (camelCase).</summary>
public enum SegmentKind
{
    Flat,
    SpeedPad,
    Wall,
    LaunchPad,
    Drop,
    Downhill,
    AirLauncher,
    Turret,
    Sign,
    Finish,
}
