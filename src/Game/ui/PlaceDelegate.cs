namespace Triform.Game.UI;

/// <summary>Receives a racer's progress along its lane (0 at the start line, 1 at the end, unclamped).</summary>
public delegate void PlaceDelegate(float pos);
