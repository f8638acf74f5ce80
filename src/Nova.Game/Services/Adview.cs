/*
 * At scene start, shows an interstitial if one is already loaded, then raises a persisted start
 * count and activates the review object at certain values of it.
 */
using Nova.Engine.Core;
using Nova.Game.State;

namespace Nova.Game.Services;

/// <summary>Shows the interstitial when its scene starts and counts the starts to open a review now and then.</summary>
public sealed class Adview : Behaviour
{
    public Admobs? admobs;
    public GameObject? review;
    public int playtime;

    public void PopupClosedMethod()
    {
        World.Log.Info("Popup Closed -> Resume Game");
    }

    protected override void Start()
    {
        if (admobs.Exists())
        {
            admobs.ShowAds();
        }
        else
        {
            World.Log.Error($"Adview on '{Name}': its admobs is not set; no interstitial is shown.");
        }

        // With 4 stored, this start counts as 5 and opens the review; the next counts as 6 and
        // does not. Matches come every third start from 2 to 20, and higher counts match nothing.
        playtime = SaveKeys.PlayTime.Read(World.Settings) + 1;
        if (playtime is 2 or 5 or 8 or 11 or 14 or 17 or 20)
        {
            if (review.Exists())
            {
                review.SetActive(true);
            }
            else
            {
                World.Log.Error($"Adview on '{Name}': its review object is not set; nothing is opened.");
            }
        }

        // Written even when the ad or review object is missing, so the count still advances.
        SaveKeys.PlayTime.Write(World.Settings, playtime);
        World.Settings.Save();
    }
}
