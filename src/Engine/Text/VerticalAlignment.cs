namespace Triform.Engine;

/// <summary>Where a block of text sits up and down its box.</summary>
public enum VerticalAlignment { Top, Middle, Bottom }
