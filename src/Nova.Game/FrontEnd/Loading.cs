/*
 * Awake reads the build index that the menu stored, and the first Update starts BeginLoading,
 * which requests that scene and holds back its activation. From then on Update raises percentage
 * and starts one EndLoading per frame. Each of these waits 0.4 s and then lets the scene in if the
 * count is full. The coroutines and Update share only async and percentage.
 */
using System.Collections;
using System.Globalization;
using Nova.Engine.Core;
using Nova.Engine.Scheduling;
using Nova.Engine.UI;
using Nova.Game.State;

namespace Nova.Game.FrontEnd;

/// <summary>
/// The loading screen: loads the chosen play scene in the background behind a count to 100 that moves at
/// its own pace, and lets the scene in only once the count is full.
/// </summary>
public sealed class Loading : Behaviour
{
    public const float MinStep = 5f;
    public const float MaxStep = 30f;
    public const float Full = 100f;

    /// <summary>
    /// A build index, not a name; Awake overwrites whatever was set beforehand.
    /// </summary>
    public int sceneName;

    [NonSerialized]
    public AsyncOperation? async;

    public bool loadStarted;
    public float percentage;
    public Text? loadingText;
    public Image? loadingBar;

    private static readonly WaitForSeconds FirstWait = new(0.1f);
    private static readonly WaitForSeconds SecondWait = new(0.3f);

    // The read-out changes only when its whole number does.
    private int shownPercent = -1;

    public float GetProgress() => percentage;

    protected override void Awake() => sceneName = SaveKeys.SelectPlanet.Read(World.Settings);

    protected override void Update()
    {
        var time = World.Time;
        // The count and the bar move by DeltaTime, so a time scale of 0 left by a paused scene
        // would stall them.
        if (time.TimeScale != 1f)
        {
            time.TimeScale = 1f;
        }

        if (loadingBar.Exists())
        {
            // The bar runs round about once a second and does not follow percentage.
            loadingBar!.FillAmount = loadingBar.FillAmount < 1f ? loadingBar.FillAmount + time.DeltaTime : 0f;
        }

        if (loadingText.Exists())
        {
            var whole = (int)MathF.Truncate(percentage);
            if (whole != shownPercent)
            {
                shownPercent = whole;
                loadingText!.Value = whole.ToString(CultureInfo.InvariantCulture) + " %";
            }
        }

        if (!loadStarted)
        {
            StartCoroutine(BeginLoading(sceneName));
            loadStarted = true;
        }

        // Adds 5 to 30 points per second, so the count takes between about 3.3 and 20 seconds.
        percentage = percentage < Full ? percentage + (World.Random.Range(MinStep, MaxStep) * time.DeltaTime) : Full;
        StartCoroutine(EndLoading());
    }

    private IEnumerator BeginLoading(int buildIndex)
    {
        async = World.Scenes.LoadSceneAsync(buildIndex);
        if (async is null)
        {
            World.Log.Error($"Loading: there is no scene at build index {buildIndex} to load; the loading screen stays up.");
            yield break;
        }

        async.AllowSceneActivation = false;
        yield return async;
    }

    private IEnumerator EndLoading()
    {
        yield return FirstWait;
        yield return SecondWait;
        // Percentage is read on waking, so a coroutine started at 99 can still let the scene in.
        if (async is not null && percentage >= Full)
        {
            async.AllowSceneActivation = true;
        }
    }
}
