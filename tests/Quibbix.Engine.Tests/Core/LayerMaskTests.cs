namespace Quibbix.Engine.Tests.Core;

public class LayerMaskTests
{
    [Fact]
    public void The_engine_names_only_its_own_layers_and_a_game_names_the_rest()
    {
        Assert.Equal(["Default", "TransparentFX", "Ignore Raycast", "Ground", "Water", "UI"],
            Enumerable.Range(0, 6).Select(LayerMask.LayerToName));
        // 3 is these tests' ground; nothing else past the engine's five is named until a game does
        for (int layer = 6; layer < 28; layer++) Assert.Equal("", LayerMask.LayerToName(layer));
        Assert.Equal(-1, LayerMask.NameToLayer("Player"));

        LayerMask.Define(28, "Probe");
        LayerMask.Define(28, "Probe"); // again, the same way: nothing changes
        Assert.Equal(28, LayerMask.NameToLayer("Probe"));
        Assert.Equal((1 << 28) | 1, LayerMask.GetMask("Probe", "Default", "Nope"));
    }

    [Theory]
    [InlineData(-1, "Low")]
    [InlineData(32, "High")]
    [InlineData(0, "NotDefault")]  // the engine's own layer
    [InlineData(29, "Default")]    // a name another layer has
    [InlineData(29, "")]
    public void Defining_a_layer_that_clashes_throws_and_changes_nothing(int layer, string name)
    {
        Assert.ThrowsAny<ArgumentException>(() => LayerMask.Define(layer, name));
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal("", LayerMask.LayerToName(29));
        Assert.Equal(-1, LayerMask.NameToLayer(""));
    }
}
