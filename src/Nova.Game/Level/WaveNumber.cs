using System.Globalization;
using Nova.Engine.Core;
using Nova.Engine.UI;

namespace Nova.Game.Level;

/// <summary>The current wave's number, written beside its bar from the level director's <c>waves</c>.</summary>
public sealed class WaveNumber : Behaviour
{
    private Text? label;
    private GameController? director;
    private int shown = int.MinValue;

    protected override void Start()
    {
        label = GetComponent<Text>();
        director = World.Find(SceneNames.GameControllerObject)?.GetComponent<GameController>();
        if (label is null || director is null)
        {
            World.Log.Error($"WaveNumber on \"{Name}\": it needs a Text on its object and a \"{SceneNames.GameControllerObject}\" with a GameController; no wave number is shown.");
        }
    }

    protected override void Update()
    {
        if (label is null || director is null || !director.Exists())
        {
            return;
        }

        // Written only when it changes, so the frame makes no garbage.
        var waves = Math.Max(1, director.waves);
        if (waves != shown)
        {
            shown = waves;
            label.Value = waves.ToString(CultureInfo.InvariantCulture);
        }
    }
}
