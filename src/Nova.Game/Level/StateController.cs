using System.Globalization;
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

    // Parallel lists: entry i of each belongs to results panel i.
    public List<Text> pointsText = new();
    public List<Text> coinsText = new();
    public List<Text> accuracyText = new();
    public List<Text> destoryedEnemiesText = new();
    public List<Text> gameoverTimeText = new();

    /// <summary>Writes every read-out of every results panel.</summary>
    public void UpdateState()
    {
        var culture = CultureInfo.InvariantCulture;
        for (var i = 0; i < pointsText.Count; i++)
        {
            Write(pointsText, nameof(pointsText), i, score.ToString(culture));
            Write(coinsText, nameof(coinsText), i, coins.ToString(culture));
            Write(accuracyText, nameof(accuracyText), i, accuracy.ToString(culture) + "%");

            // Shortest form that reads back to the same float: 12 destroyed enemies read "12".
            Write(destoryedEnemiesText, nameof(destoryedEnemiesText), i, destoryedEnemies.ToString(culture));

            var time = At(gameoverTimeText, nameof(gameoverTimeText), i);
            if (time is not null)
            {
                // Three writes, as the original built the text in place.
                time.Value = MathF.Floor(gameoverTime / 60f).ToString("00", culture);
                time.Value = time.Value + ":";
                time.Value = time.Value + MathF.Floor(gameoverTime % 60f).ToString("00", culture);
            }
        }

        World.Log.Info("Results at game time " + gameoverTime.ToString(culture) + " s");
    }

    private void Write(List<Text> list, string listName, int index, string value)
    {
        var text = At(list, listName, index);
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private Text? At(List<Text> list, string listName, int index)
    {
        var text = index < list.Count ? list[index] : null;
        if (!text.Exists())
        {
            World.Log.Error($"StateController on '{Name}': {listName}[{index}] is missing; that read-out is skipped.");
            return null;
        }

        return text;
    }
}
