using Nova.Engine.Core;

namespace Nova.Game.Level;

/// <summary>
/// Watches a formation group: once its subtree holds 2 active objects or fewer (itself included), the group
/// counts as shot down. The level director then switches the formation pattern and allows the next group,
/// and the group goes with whatever is left below it.
/// </summary>
public sealed class HaveNochild : Behaviour
{
    public const int ClearedAtOrBelow = 2;

    public List<Transform> childs = new();

    private GameController? gameController;
    private bool cleared;

    /// <summary>The director tagged "GameController"; looked for again when the one found at creation is gone.</summary>
    internal static GameController? FindDirector(World world, ref GameController? cached)
    {
        if (!cached.Exists())
        {
            cached = world.FindWithTag(SceneNames.GameControllerTag)?.GetComponent<GameController>();
        }

        return cached;
    }

    protected override void Awake() => FindDirector(World, ref gameController);

    protected override void Update()
    {
        // The active objects of the subtree, itself included; a switched-off one hides its whole branch.
        GameObject.GetComponentsInChildren(childs);
        if (childs.Count > ClearedAtOrBelow || cleared)
        {
            return;
        }

        cleared = true;

        // A group created before the director woke finds it now.
        var director = FindDirector(World, ref gameController);
        if (director is null)
        {
            World.Log.Error($"HaveNochild: there is no active object tagged \"GameController\" with a GameController; '{GameObject.Name}' goes without changing the formation.");
        }
        else
        {
            director.formationReset();
        }

        Destroy(GameObject);
    }
}
