namespace Triform.Engine;

/// <summary>How a body's drawn pose follows its simulated pose between physics steps.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>Drawn at the pose of the last physics step.</summary>
    None,

    /// <summary>Drawn between the poses of the last two physics steps, by the fraction of a step the frame has reached.</summary>
    Interpolate,
}
