using System.Globalization;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Engine.UI;
using Nova.Game.Level;

namespace Nova.Game.Pickups;

/// <summary>
/// The coin box on the object "CoinsManager": counts the coins that reach it. Touching the ship only sends a
/// coin on its way here; a coin that drifts or is pulled in on its own counts all the same.
/// </summary>
public sealed class CoinsManager : Behaviour
{
    public const string NoCoins = "No Coins Collected";

    /// <summary>Coins counted in this level; the panel buttons bank it into "TotalCoins".</summary>
    public int collectedcoins;
    public Text? coinsText;
    public StateController? stateController;

    private bool readoutReady;

    /// <summary>Writes the count into the read-out and the level results.</summary>
    public void Updatecoins()
    {
        FindParts(report: false);
        if (coinsText.Exists())
        {
            coinsText.Value = collectedcoins.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            ReportNoText();
        }

        if (stateController.Exists())
        {
            stateController.coins = collectedcoins;
        }
        else
        {
            ReportNoState();
        }
    }

    protected override void Awake()
    {
        collectedcoins = 0;

        // Quietly here: the canvas and the results record may wake after the box.
        FindParts(report: false);
    }

    protected override void Start() => FindParts(report: true);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(SceneNames.CoinsTag))
        {
            return;
        }

        collectedcoins += 1;
        Updatecoins();
        Destroy(other.GameObject);
    }

    private void FindParts(bool report)
    {
        if (!readoutReady)
        {
            var text = World.Find(SceneNames.CoinsPath)?.GetComponent<Text>() ?? (coinsText.Exists() ? coinsText : null);
            if (text is not null)
            {
                coinsText = text;
                readoutReady = true;
                if (collectedcoins == 0)
                {
                    text.Value = NoCoins;
                }
            }
            else if (report)
            {
                ReportNoText();
            }
        }

        if (!stateController.Exists())
        {
            stateController = World.Find(SceneNames.StateControllerObject)?.GetComponent<StateController>();
            if (stateController is null && report)
            {
                ReportNoState();
            }
        }
    }

    private void ReportNoText() =>
        World.Log.ErrorOnce(this, "text", $"CoinsManager: no coin read-out \"{SceneNames.CoinsPath}\"; the count is not shown.");

    private void ReportNoState() =>
        World.Log.ErrorOnce(this, "state", $"CoinsManager: no \"{SceneNames.StateControllerObject}\" with a StateController; the results show no coins.");
}
