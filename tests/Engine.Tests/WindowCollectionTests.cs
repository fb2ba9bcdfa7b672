namespace Triform.Engine.Tests;

/// <summary>The tests that open a real window or device, or call raylib straight: one at a time, after the rest.</summary>
[CollectionDefinition(WindowCollection.Name, DisableParallelization = true)]
public sealed class WindowCollectionDefinition;

/// <summary>The tests that count their thread's allocations: one at a time, after the rest.</summary>
[CollectionDefinition(MeasuredCollection.Name, DisableParallelization = true)]
public sealed class MeasuredCollectionDefinition;

public sealed class WindowCollectionTests
{
    [Fact]
    public void EveryWindowTestClass_IsInTheWindowCollection() =>
        Assert.Empty(WindowCollection.ClassesOutside(typeof(WindowCollectionTests).Assembly));
}
