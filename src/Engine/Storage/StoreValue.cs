namespace Triform.Engine;

/// <summary>One typed value of the store. Only the field that matches <see cref="Kind"/> is meaningful.</summary>
internal readonly record struct StoreValue(StoreValueKind Kind, int IntValue, float FloatValue, string? TextValue)
{
    public static StoreValue Of(int value) => new(StoreValueKind.Int, value, 0f, null);

    public static StoreValue Of(float value) => new(StoreValueKind.Float, 0, value, null);

    public static StoreValue Of(string value) => new(StoreValueKind.Text, 0, 0f, value);
}
