using Nova.Engine.Core;

namespace Nova.Game.Level;

/// <summary>
/// Panel switching for every scene with a user interface: the panels are the direct children of the object
/// "Canvas". The operations are class-wide; each call looks "Canvas" up afresh among the active objects.
/// The overloads without a world use the running game's world, which the scene's <see cref="CanvasScript"/>
/// and the level director register when they are created. Placed in a scene, the component brings the time
/// scale back to at least 1 at its first frame.
/// </summary>
public sealed class CanvasScript : Behaviour
{

    // The running game; one world is one game, and every new world clears it.
    [ClassWide]
    private static World? world;

    /// <summary>Makes the world-less operations work on this world (done by the components that use them).</summary>
    public static void Register(World running) => world = running;

    public static void HideAllPanels()
    {
        if (world is not null)
        {
            HideAllPanels(world);
        }
    }

    public static void showPanel(string panelName)
    {
        if (world is not null)
        {
            showPanel(world, panelName);
        }
    }

    public static void hidePanel(string panelName)
    {
        if (world is not null)
        {
            hidePanel(world, panelName);
        }
    }

    /// <summary>The panel's own active flag; false when there is no such panel (or no registered world).</summary>
    public static bool isActive(string panelName) => world is not null && isActive(world, panelName);

    public static void HideAllPanels(World inWorld)
    {
        var canvas = inWorld.Find(SceneNames.CanvasObject);
        if (canvas is null)
        {
            ReportNoCanvas(inWorld, "hide all panels");
            return;
        }

        // By index: a panel's switch-off call may not reshape the list under a foreach.
        var panels = canvas.Transform.Children;
        for (var i = 0; i < panels.Count; i++)
        {
            panels[i].GameObject.SetActive(false);
        }
    }

    public static void showPanel(World inWorld, string panelName) => FindPanel(inWorld, panelName, "show")?.SetActive(true);

    public static void hidePanel(World inWorld, string panelName) => FindPanel(inWorld, panelName, "hide")?.SetActive(false);

    public static bool isActive(World inWorld, string panelName) => FindPanel(inWorld, panelName, "ask about")?.ActiveSelf ?? false;

    protected override void Awake() => Register(World);

    protected override void Start()
    {
        // Coming from a paused level or a completed planet; the slow motion sets its own scale later.
        if (World.Time.TimeScale < 1f)
        {
            World.Time.TimeScale = 1f;
        }
    }

    private static void ReportNoCanvas(World inWorld, string action) =>
        inWorld.Log.Error($"CanvasScript: there is no active \"{SceneNames.CanvasObject}\" in the scene; could not {action}.");

    // The ship asks about "PlayPanel" every frame: the lines are built only when something is missing.
    private static GameObject? FindPanel(World inWorld, string? panelName, string action)
    {
        var canvas = inWorld.Find(SceneNames.CanvasObject);
        if (canvas is null)
        {
            ReportNoCanvas(inWorld, $"{action} panel \"{panelName}\"");
            return null;
        }

        var panel = string.IsNullOrEmpty(panelName) ? null : canvas.Transform.Find(panelName);
        if (panel is null)
        {
            inWorld.Log.Error($"CanvasScript: \"{SceneNames.CanvasObject}\" has no panel \"{panelName}\"; could not {action} it.");
            return null;
        }

        return panel.GameObject;
    }
}
