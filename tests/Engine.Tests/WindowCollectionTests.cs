namespace Triform.Engine.Tests;

/// <summary>The tests that open a real window or device, or call raylib straight: one at a time, after the rest.</summary>
[CollectionDefinition(WindowCollection.Name, DisableParallelization = true)]
public sealed class WindowCollectionDefinition;

public sealed class WindowCollectionTests
{
    [Fact]
    public void EveryWindowTestClass_IsInTheWindowCollection() =>
        Assert.Empty(WindowCollection.ClassesOutside(typeof(WindowCollectionTests).Assembly));
}
