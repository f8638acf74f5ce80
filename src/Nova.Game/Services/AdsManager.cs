using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;
using Nova.Engine.Core;
using Nova.Engine.Platform;
using Nova.Game.State;

namespace Nova.Game.Services;

/// <summary>The launch's single banner and its own interstitial slots; copies in later scenes remove themselves.</summary>
public sealed class AdsManager : Behaviour
{
    [ClassWide]
    public static AdsManager? instance;

    [NonSerialized]
    public IBannerView? bannerView;

    /// <summary>One slot per entry of <see cref="Interstitial_Ids"/>, made once when the manager is set up.</summary>
    [NonSerialized]
    public List<IInterstitial?>? interstitials;

    public string Banner_Id = string.Empty;
    public List<string> Interstitial_Ids = new();
    public bool test_mode;

    private IAdvertising Ads => World.Platform.Ads;

    public void showBanner()
    {
        bannerView?.Show();
    }

    public void hideBanner()
    {
        bannerView?.Hide();
    }

    public void showInterstitial(int index)
    {
        // An index outside the list, or a call before Awake has made the list, is ignored rather
        // than thrown.
        if (interstitials is null || index < 0 || index >= interstitials.Count)
        {
            return;
        }

        var ad = interstitials[index];
        if (ad is not null && ad.IsLoaded())
        {
            ad.Show();
        }
    }

    // The last id hashed and its hash: the id does not change within a run, and every ad request asks.
    private static Tuple<string, string>? _lastTestDevice;

    /// <summary>The test-device id of this machine: the upper-case hex MD5 of its device id's UTF-8 bytes.</summary>
    public string GetDeviceID() => TestDeviceIdOf(World.Platform.DeviceId.GetDeviceId());

    /// <summary>The upper-case hex MD5 of a device id's UTF-8 bytes, worked out once per id.</summary>
    [SuppressMessage("Security", "CA5351", Justification = "The ad network names a test device by this MD5 hash; it guards nothing.")]
    public static string TestDeviceIdOf(string deviceId)
    {
        ArgumentNullException.ThrowIfNull(deviceId);
        // One reference, read and written whole, so a warm-up on another thread cannot tear it.
        var last = _lastTestDevice;
        if (last is not null && string.Equals(last.Item1, deviceId, StringComparison.Ordinal))
        {
            return last.Item2;
        }

        var hash = Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(deviceId)));
        _lastTestDevice = Tuple.Create(deviceId, hash);
        return hash;
    }

    protected override void Awake()
    {
        // Runs before the duplicate check and writes only when the key is missing, so a stored
        // value survives.
        if (!SaveKeys.Hit.Exists(World.Settings))
        {
            SaveKeys.Hit.Write(World.Settings, 0);
        }

        if (instance.Exists() && instance != this)
        {
            World.Destroy(GameObject);
            return;
        }

        // Reached only by the manager that becomes the instance, so a later copy does not reset
        // this key.
        SaveKeys.Bazookaafter2.Write(World.Settings, 0);
        instance = this;
        World.DontDestroyOnLoad(GameObject);

        interstitials = new List<IInterstitial?>(Interstitial_Ids.Count);
        RequestBanner();
        for (var i = 0; i < Interstitial_Ids.Count; i++)
        {
            // The slot is added before it is loaded because LoadInterstitial looks it up by index:
            // with i = 0 the list must already hold one entry to pass the range check.
            interstitials.Add(CreateInterstitial(Interstitial_Ids[i]));
            LoadInterstitial(i);
        }
    }

    private void RequestBanner()
    {
        // The banner is created once and kept; a further call would only load a new advert into
        // it.
        bannerView ??= Ads.CreateBanner(Banner_Id, AdSize.SmartBanner, AdPosition.Bottom);
        bannerView.LoadAd(CreateRequest());
    }

    private IInterstitial CreateInterstitial(string adUnitId)
    {
        var ad = Ads.CreateInterstitial(adUnitId);
        ad.Opening += HandleOnAdOpened;
        ad.Closed += HandleOnAdClosed;
        return ad;
    }

    private void LoadInterstitial(int index)
    {
        if (interstitials is null || index < 0 || index >= interstitials.Count)
        {
            return;
        }

        var ad = interstitials[index];
        // An interstitial that is already loaded is kept, so asking twice does not discard a ready
        // advert.
        if (ad is not null && !ad.IsLoaded())
        {
            ad.LoadAd(CreateRequest());
        }
    }

    private AdRequest CreateRequest()
    {
        // Worked out for every request, also when the phone is not marked as a test device.
        var deviceId = GetDeviceID();
        return new AdRequestBuilder()
            .AddTestDevice("SIMULATOR")
            .AddTestDevice(test_mode ? deviceId : string.Empty)
            .Build();
    }

    private void HandleOnAdOpened()
    {
        // Stops scaled game time while the advert is open; HandleOnAdClosed sets it running again.
        World.Time.TimeScale = 0f;
    }

    private void HandleOnAdClosed()
    {
        World.Time.TimeScale = 1f;
        LoadInterstitial(0);
    }
}
