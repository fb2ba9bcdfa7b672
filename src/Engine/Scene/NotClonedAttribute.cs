namespace Triform.Engine;

/// <summary>Marks a field whose value a clone does not copy: it starts from the field's initial value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute;
