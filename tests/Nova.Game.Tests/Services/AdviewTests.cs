/*
 * Checks that each start of an Adview adds one to the stored play count, saves it, opens the
 * review object on certain counts and shows an interstitial if one is loaded. Start builds a world
 * on a temporary data folder and holds the view inactive until the count and the ad are prepared,
 * then activates it and runs a frame.
 */
using Nova.Engine.Core;
using Nova.Game.Services;
using Nova.Game.State;

namespace Nova.Game.Tests.Services;

public sealed class AdviewTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees another's saved count.
    /// </summary>
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "NovaPatrol-adview-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a folder that does not exist would throw.
        if (Directory.Exists(_dataFolder))
        {
            Directory.Delete(_dataFolder, true);
        }
    }

    private (AdsWorld Ads, GameObject Review, Adview View) Start(int storedPlayTime, bool storeIt = true, bool interstitialReady = false)
    {
        var ads = new AdsWorld(dataFolder: _dataFolder);
        if (storeIt)
        {
            SaveKeys.PlayTime.Write(ads.World.Settings, storedPlayTime);
        }

        Admobs? admobs = null;
        GameObject? review = null;
        Adview? view = null;
        ads.World.Scenes.LoadAdHoc("Menu", _ =>
        {
            admobs = ads.World.CreateObject("Admobs").AddComponent<Admobs>();
            review = ads.World.CreateObject("Review");
            // The review starts hidden, so finding it active afterwards means the view opened it.
            review.SetActive(false);
            var viewObject = ads.World.CreateObject("Adview");
            viewObject.SetActive(false);
            view = viewObject.AddComponent<Adview>();
            view.admobs = admobs;
            view.review = review;
        });
        ads.Frames();
        if (interstitialReady)
        {
            // The ad must be loaded before the view is activated, because the view decides at its
            // start whether to show it.
            admobs!.RequestInterstitial();
            ads.Wait();
        }

        view!.GameObject.SetActive(true);
        ads.Frames();
        return (ads, review!, view);
    }

    /// <summary>
    /// The review opens when the new count leaves 2 on division by 3 and is at most 20. A stored 19
    /// becomes 20 and opens it; 22 becomes 23, which also leaves 2 but is past the limit.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 2, true)]
    [InlineData(2, 3, false)]
    [InlineData(3, 4, false)]
    [InlineData(4, 5, true)]
    [InlineData(7, 8, true)]
    [InlineData(10, 11, true)]
    [InlineData(13, 14, true)]
    [InlineData(16, 17, true)]
    [InlineData(18, 19, false)]
    [InlineData(19, 20, true)]
    [InlineData(20, 21, false)]
    [InlineData(22, 23, false)]
    [InlineData(25, 26, false)]
    [InlineData(40, 41, false)]
    public void PlayTime_counts_every_start_and_opens_the_review_on_2_5_8_to_20_only(int stored, int expected, bool opens)
    {
        var (ads, review, view) = Start(stored);

        Assert.Equal(expected, view.playtime);
        Assert.Equal(expected, SaveKeys.PlayTime.Read(ads.World.Settings));
        Assert.Equal(opens, review.ActiveSelf);

        // Saved at once: the file has it, not only the store in memory.
        Assert.False(ads.World.Settings.HasUnsavedChanges);
        using var reloaded = new World(new WorldOptions { DataFolder = _dataFolder });
        Assert.Equal(expected, SaveKeys.PlayTime.Read(reloaded.Settings));
    }

    [Fact]
    public void A_missing_PlayTime_counts_as_0()
    {
        var (ads, review, view) = Start(0, storeIt: false);
        Assert.Equal(1, view.playtime);
        Assert.False(review.ActiveSelf);
        Assert.True(SaveKeys.PlayTime.Exists(ads.World.Settings));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Adview_shows_the_interstitial_only_when_it_is_ready(bool ready, int showLines)
    {
        // A stored 5 becomes 6, a count that leaves the review shut.
        var (ads, _, _) = Start(5, interstitialReady: ready);
        Assert.Equal(showLines, ads.LogCount("Showroi"));
    }
}
