namespace Triform.Engine;

/// <summary>Which local channels of a bone some clip animates; only those are written.</summary>
[Flags]
internal enum BoneChannels
{
    None = 0,
    Position = 1,
    Rotation = 2,
    Scale = 4,
}
