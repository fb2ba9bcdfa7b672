namespace Triform.Engine;

/// <summary>Something a state plays: an <see cref="AnimationClip"/> or a <see cref="BlendTree1D"/> of clips. Shared data.</summary>
public abstract class Motion : DataAsset
{
    private protected Motion() { }
}
