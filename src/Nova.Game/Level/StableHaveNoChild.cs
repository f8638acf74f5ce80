using System.Globalization;
using Nova.Engine.Core;

namespace Nova.Game.Level;

/// <summary>
/// Watches a stable formation: logs its active count whenever it changes, and once 2 or fewer active
/// objects are left in its subtree (itself included) it goes with what is left and restarts the
/// stable-formation cycle.
/// </summary>
public sealed class StableHaveNoChild : Behaviour
{
    // The texts of common counts are made once, so a kill does not build a string.
    private static readonly string[] CountTexts = MakeCountTexts(128);

    public List<Transform> childs = new();

    private GameController? gameController;
    private bool cleared;

    // The count last logged; a count every frame buried the log in identical lines.
    private int loggedCount = -1;

    internal static string CountText(int count) =>
        count >= 0 && count < CountTexts.Length ? CountTexts[count] : Text(count);

    protected override void Awake() => HaveNochild.FindDirector(World, ref gameController);

    protected override void Update()
    {
        GameObject.GetComponentsInChildren(childs);
        if (childs.Count != loggedCount)
        {
            loggedCount = childs.Count;
            World.Log.Info(CountText(loggedCount));
        }

        if (childs.Count > HaveNochild.ClearedAtOrBelow || cleared)
        {
            return;
        }

        cleared = true;
        Destroy(GameObject);
        var director = HaveNochild.FindDirector(World, ref gameController);
        if (director is null)
        {
            World.Log.Error($"StableHaveNoChild: there is no active object tagged \"GameController\" with a GameController; '{GameObject.Name}' goes without restarting the stable formations.");
            return;
        }

        director.formationstayIsLive = false;
        director.formationstay = false;
    }

    private static string[] MakeCountTexts(int length)
    {
        var texts = new string[length];
        for (var i = 0; i < length; i++)
        {
            texts[i] = Text(i);
        }

        return texts;
    }

    private static string Text(int count) => "Stable formation: " + count.ToString(CultureInfo.InvariantCulture) + " left";
}
