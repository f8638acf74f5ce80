using Nova.Engine.Core;

namespace Nova.Game.Services;

/// <summary>The scene's interstitial and rewarded video, on the object "Admobs".</summary>
public sealed class Admobs : Behaviour
{
    public string appid_android = string.Empty;
    public string inter_adid_android = string.Empty;
    public string reward_adid_android = string.Empty;
    public string appid_ios = string.Empty;
    public string inter_adid_ios = string.Empty;
    public string reward_adid_ios = string.Empty;

    public void RequestInterstitial()
    {
    }

    public void ShowAds()
    {
    }

    public void RewardShow()
    {
    }
}
