/*
 * Pins down what SceneCatalog puts into a world: which names exist, which build index each play
 * scene has, and which scene starts. Other code refers to scenes by these names and numbers, so a
 * changed order or spelling shows up here first. Each registration test works on its own world.
 */
using Nova.Content.Scenes;
using Nova.Engine.Core;

namespace Nova.Game.Tests.Content.Scenes;

public class SceneCatalogTests
{
    [Fact]
    public void Registers_the_sandboxes_by_name_outside_the_build_order_the_logo_and_menu_at_0_and_1_and_the_play_scenes_at_2_to_7()
    {
        using var world = new World();
        SceneCatalog.RegisterAll(world);

        Assert.True(world.Scenes.HasScene("Sandbox"));
        Assert.True(world.Scenes.HasScene("SandboxStress"));
        Assert.Equal(8, world.Scenes.SceneCountInBuildSettings);
        // Range takes a start and a count, so this reads indices 2 to 7.
        Assert.Equal(new[] { "Planet1", "Planet2", "Planet3", "Planet4", "Planet5", "Endless" }, Enumerable.Range(2, 6).Select(world.Scenes.NameOf));
        Assert.Equal("Logo", world.Scenes.NameOf(0));
        Assert.Equal("MenuScreen", world.Scenes.NameOf(1));
        Assert.Equal("Logo", SceneCatalog.StartScene(world));
        Assert.True(world.Scenes.LoadSceneNow("Sandbox"));
        Assert.Equal("Sandbox", world.Scenes.ActiveScene.Name);
        // A scene registered by name alone still loads, but reports -1 because it has no place in
        // the build order.
        Assert.Equal(-1, world.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Registering_twice_keeps_the_first_and_says_so()
    {
        using var world = new World();
        SceneCatalog.RegisterAll(world);

        SceneCatalog.RegisterAll(world);

        Assert.Contains(world.Log.Lines, l => l.IsError && l.Text.Contains("'Sandbox'"));
        Assert.True(world.Scenes.LoadSceneNow("Sandbox"));
        // Finding the button shows that the surviving registration still builds a complete scene,
        // not just a known name.
        Assert.NotNull(world.Find(SandboxScene.ColorButtonPath));
    }

    /// <summary>
    /// Only index 0 counts as first: with a scene at index 1 and nothing at 0, the answer is still
    /// the sandbox.
    /// </summary>
    [Theory]
    [InlineData(null, "Sandbox")]
    [InlineData(0, "Menu")]
    [InlineData(1, "Sandbox")]
    public void The_start_scene_is_the_first_in_the_build_order_else_the_sandbox(int? menuIndex, string expected)
    {
        using var world = new World();
        if (menuIndex is { } index)
        {
            world.Scenes.Register(index, "Menu", _ => { });
        }

        Assert.Equal(expected, SceneCatalog.StartScene(world));
    }

    /// <summary>
    /// The match is case-sensitive, so "FleetDemoScene" is refused although "fleetDemoScene" is
    /// accepted; null and empty names give false.
    /// </summary>
    [Theory]
    [InlineData("Sandbox", false)]
    [InlineData("SandboxStress", false)]
    [InlineData("MenuScreen", false)]
    [InlineData("korvaneDemo", true)]
    [InlineData("fleetDemoScene", true)]
    [InlineData("stardockDemoScene", true)]
    [InlineData("FleetDemoScene", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_the_showcase_viewers_use_the_whole_window(string? scene, bool whole)
    {
        Assert.Equal(whole, SceneCatalog.UsesWholeWindow(scene));
    }
}
