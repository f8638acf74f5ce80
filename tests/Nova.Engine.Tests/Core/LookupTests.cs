/*
 * Checks how objects are found by name, path, tag and component, and how being inactive changes
 * the answer. Most tests start from the tree made by BuildCanvas, which holds one active and one
 * inactive object with the same tag and component. World lookups skip whatever is inactive in the
 * hierarchy, Transform.Find sees it, and the component lookups skip it unless includeInactive is
 * passed.
 */
using Nova.Engine.Core;

namespace Nova.Engine.Tests.Core;

public class LookupTests
{
    private sealed class Marker : Behaviour
    {
    }

    /// <summary>
    /// Builds Canvas/PlayPanel/Score/Health and an inactive Canvas/PausePanel. Both ends carry the
    /// HUD tag and a Marker, so a lookup that ignores activity finds two where one is expected. The
    /// caller disposes the world.
    /// </summary>
    private static World BuildCanvas(out GameObject health, out GameObject hiddenPanel)
    {
        var world = new World();
        var canvas = world.CreateObject("Canvas");
        var play = canvas.CreateChild("PlayPanel");
        var score = play.CreateChild("Score");
        health = score.CreateChild("Health");
        health.Tag = "HUD";
        health.AddComponent<Marker>();
        hiddenPanel = canvas.CreateChild("PausePanel");
        hiddenPanel.Tag = "HUD";
        hiddenPanel.AddComponent<Marker>();
        hiddenPanel.SetActive(false);
        return world;
    }

    /// <summary>
    /// A leading slash ties the path to a root object, so "/PlayPanel" fails while
    /// "PlayPanel/Score" may start anywhere in the tree.
    /// </summary>
    [Theory]
    [InlineData("Canvas/PlayPanel/Score/Health", true)]
    [InlineData("Health", true)]
    [InlineData("PlayPanel/Score", true)]
    [InlineData("/Canvas/PlayPanel", true)]
    [InlineData("/PlayPanel", false)]
    [InlineData("Canvas/PausePanel", false)]
    [InlineData("PausePanel", false)]
    [InlineData("Canvas/Nothing", false)]
    [InlineData("", false)]
    public void Find_by_name_or_path_sees_only_active_objects(string path, bool found)
    {
        using var world = BuildCanvas(out _, out _);
        Assert.Equal(found, world.Find(path) is not null);
    }

    [Fact]
    public void Child_lookup_finds_inactive_children_but_scene_lookups_do_not()
    {
        using var world = BuildCanvas(out var health, out var hidden);
        var canvas = world.Find("Canvas")!;
        Assert.Same(hidden.Transform, canvas.Transform.Find("PausePanel"));
        Assert.Same(health.Transform, canvas.Transform.Find("PlayPanel/Score/Health"));

        Assert.Same(health, world.FindWithTag("HUD"));
        Assert.Single(world.FindGameObjectsWithTag("HUD"));

        Assert.Single(canvas.GetComponentsInChildren<Marker>());
        Assert.Equal(2, canvas.GetComponentsInChildren<Marker>(includeInactive: true).Length);
        // The search begins at the hidden object itself, and even its own Marker is passed over.
        Assert.Null(hidden.GetComponentInChildren<Marker>());
        Assert.NotNull(hidden.GetComponentInChildren<Marker>(includeInactive: true));
        var icon = health.CreateChild("Icon");
        // Icon has no Marker, so the search has to climb to Health.
        Assert.Same(health.GetComponent<Marker>(), icon.GetComponentInParent<Marker>());
    }

    [Fact]
    public void All_tagged_objects_come_in_tree_order_without_those_under_an_inactive_parent()
    {
        using var world = BuildCanvas(out var health, out var hidden);
        // HiddenIcon is itself switched on; only its parent is off.
        hidden.CreateChild("HiddenIcon").Tag = "HUD";
        var late = world.CreateObject("Late");
        late.Tag = "HUD";
        var nested = world.Find("Canvas/PlayPanel")!.CreateChild("Nested");
        nested.Tag = "HUD";
        var kept = world.CreateObject("Kept");
        kept.Tag = "HUD";
        world.DontDestroyOnLoad(kept);
        // The list starts with an entry to show that the call clears it; otherwise late would
        // appear twice.
        var results = new List<GameObject> { late };

        world.FindGameObjectsWithTag("HUD", results);

        // Nested was created after Late yet comes first, because order follows the tree. The
        // kept-alive object comes last.
        Assert.Equal(new[] { health, nested, late, kept }, results);
    }

    [Fact]
    public void Removed_objects_report_that_they_are_gone_and_drop_out_of_lookups()
    {
        using var world = BuildCanvas(out var health, out _);
        var marker = health.GetComponent<Marker>()!;
        // Removes Score, so Health and its Marker must go along with their parent. The checks wait
        // until a frame has been stepped.
        world.Destroy(health.Transform.Parent!.GameObject);
        world.Step(0.02f);

        Assert.False(health.Exists());
        Assert.False(marker.Exists());
        Assert.Null(world.Find("Health"));
        Assert.Null(world.FindWithTag("HUD"));
        Assert.Empty(world.Find("Canvas/PlayPanel")!.Transform.Children);
        // Exists can be called on a null reference and answers false.
        Assert.False(((EngineObject?)null).Exists());
    }

    [Fact]
    public void Child_lookups_below_a_hidden_parent_agree_that_nothing_there_is_active()
    {
        using var world = BuildCanvas(out _, out var hidden);
        // Resume is never switched off itself; it is inactive only through PausePanel.
        var resume = hidden.CreateChild("Resume");
        resume.AddComponent<Marker>();
        var results = new List<Marker>();

        resume.GetComponentsInChildren(results);

        Assert.Null(resume.GetComponentInChildren<Marker>());
        Assert.Empty(results);
        Assert.Empty(resume.GetComponentsInChildren<Marker>());
        Assert.Single(resume.GetComponentsInChildren<Marker>(includeInactive: true));
        Assert.Null(world.Find("Resume"));
    }

    [Theory]
    [InlineData("A/B", false, "first")]
    [InlineData("A/B", true, "second")]
    [InlineData("A/A/A/B", false, "second")]
    [InlineData("/A/A/B", false, "first")]
    [InlineData("/A/A/B", true, null)]
    [InlineData("A//A/B/", false, "first")]
    [InlineData("/A/B", false, null)]
    [InlineData("//", false, null)]
    public void Paths_through_repeated_names_try_every_branch(string path, bool hideFirst, string? expected)
    {
        // The two trees are A/A/B, tagged "first", and A/A/A/B, tagged "second". "/A/A/B" fits
        // only the first, since in the second tree the third level is another A, so hiding the
        // first leaves null. Empty segments are skipped, as in "A//A/B/".
        using var world = new World();
        var first = world.CreateObject("A").CreateChild("A");
        first.CreateChild("B").Tag = "first";
        world.CreateObject("A").CreateChild("A").CreateChild("A").CreateChild("B").Tag = "second";
        // Switches off the inner A, which hides the B below it but leaves the root A active.
        first.SetActive(!hideFirst);

        Assert.Equal(expected, world.Find(path)?.Tag);
    }
}
