namespace Triform.Engine;

/// <summary>Where lines of text sit across their box.</summary>
public enum HorizontalAlignment { Left, Center, Right }
