using Nova.Engine.Core;
using Nova.Engine.UI;

namespace Nova.Game.Level;

/// <summary>The level-results record on the object "StateController" of every play scene.</summary>
public sealed class StateController : Behaviour
{
    public int score;
    public int coins;
    public int accuracy;
    public float destoryedEnemies;
    public float gameoverTime;
    public List<Text> pointsText = new();
    public List<Text> coinsText = new();
    public List<Text> accuracyText = new();
    public List<Text> destoryedEnemiesText = new();
    public List<Text> gameoverTimeText = new();

    public void UpdateState()
    {
    }
}
