using Nova.Engine.Core;
using Nova.Engine.UI;
using Nova.Game.Level;

namespace Nova.Game.Pickups;

/// <summary>The coin box on the object "CoinsManager": counts the coins that reach it.</summary>
public sealed class CoinsManager : Behaviour
{
    public int collectedcoins;
    public Text? coinsText;
    public StateController? stateController;

    public void Updatecoins()
    {
    }
}
