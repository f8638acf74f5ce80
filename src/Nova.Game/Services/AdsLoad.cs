using Nova.Engine.Core;

namespace Nova.Game.Services;

/// <summary>Asks its scene's <see cref="Admobs"/> for an interstitial when the scene starts.</summary>
public sealed class AdsLoad : Behaviour
{
    public Admobs? Admob;

    public void PopupClosedMethod()
    {
        World.Log.Info("Popup Closed -> Resume Game");
    }

    protected override void Start()
    {
        if (!Admob.Exists())
        {
            World.Log.Error($"AdsLoad on '{Name}': its Admob is not set; no interstitial is requested.");
            return;
        }

        Admob.RequestInterstitial();
    }
}
