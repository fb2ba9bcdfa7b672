namespace Triform.Engine;

/// <summary>Haptic pulse types, numbered as game code and content number them.</summary>
public enum HapticType
{
    /// <summary>A light tick for a changed selection.</summary>
    Selection = 0,
    /// <summary>A pattern for a completed task.</summary>
    Success = 1,
    /// <summary>A pattern for a warning.</summary>
    Warning = 2,
    /// <summary>A pattern for a failed task.</summary>
    Failure = 3,
    /// <summary>A light tap.</summary>
    LightImpact = 4,
    /// <summary>A medium tap.</summary>
    MediumImpact = 5,
    /// <summary>A heavy tap.</summary>
    HeavyImpact = 6,
    /// <summary>A short, hard tap.</summary>
    RigidImpact = 7,
    /// <summary>A long, soft tap.</summary>
    SoftImpact = 8,
    /// <summary>No pulse.</summary>
    None = 9,
}
