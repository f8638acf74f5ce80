/*
 * Fills both labels once, in Start, through a shared Write, so a total that changes later is not
 * redrawn by this component.
 */
using System.Globalization;
using Nova.Engine.Core;
using Nova.Engine.UI;
using Nova.Game.State;

namespace Nova.Game.FrontEnd;

/// <summary>The mode panel's two score totals, read from the store when the panel first shows.</summary>
public sealed class SelectModeScore : Behaviour
{
    public Text? campScore;
    public Text? endlessScore;

    protected override void Start()
    {
        Write(campScore, nameof(campScore), SaveKeys.TotalPlanetScore.Read(World.Settings));
        Write(endlessScore, nameof(endlessScore), SaveKeys.TotalInfinityScore.Read(World.Settings));
    }

    /// <summary>
    /// The field name serves only the error message; an unset label is logged and does not stop the
    /// other total.
    /// </summary>
    private void Write(Text? text, string field, int total)
    {
        if (text.Exists())
        {
            // The default integer format adds no group separators: 12500 shows as "12500".
            text!.Value = total.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            World.Log.Error($"SelectModeScore on \"{Name}\": {field} is not set; that total is not shown.");
        }
    }
}
