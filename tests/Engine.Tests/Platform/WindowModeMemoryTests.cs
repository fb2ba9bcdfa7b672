/*
 * Checks that a window size and a fullscreen flag survive a round trip through a key-value store,
 * and that a stored size outside the usable range reads back as null. Each test builds its own
 * store, so none sees another's values.
 */
using Triform.Engine.Platform;

namespace Triform.Engine.Tests.Platform;

public sealed class WindowModeMemoryTests
{
    [Fact]
    public void SizeAndMode_WrittenThenRead_ComeBack()
    {
        var store = new KeyValueStore(new LogBook());
        Assert.Null(WindowModeMemory.ReadSize(store));
        Assert.False(WindowModeMemory.ReadFullscreen(store));

        WindowModeMemory.WriteSize(store, 720, 1280);
        WindowModeMemory.WriteFullscreen(store, true);

        Assert.Equal((720, 1280), WindowModeMemory.ReadSize(store));
        Assert.True(WindowModeMemory.ReadFullscreen(store));
    }

    [Theory]
    [InlineData(0, 960)]
    [InlineData(540, -5)]
    [InlineData(99999, 960)]
    public void StoredSize_OutsideTheUsableRange_IsIgnored(int width, int height)
    {
        var store = new KeyValueStore(new LogBook());
        // The keys are set directly, without WriteSize, so that ReadSize meets a bad value such as
        // 0 or 99999 already in the store.
        store.SetInt(WindowModeMemory.WidthKey, width);
        store.SetInt(WindowModeMemory.HeightKey, height);

        Assert.Null(WindowModeMemory.ReadSize(store));
        WindowModeMemory.WriteSize(store, width, height);
        Assert.Equal(width, store.GetInt(WindowModeMemory.WidthKey));
    }
}
