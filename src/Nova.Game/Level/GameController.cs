using System.Globalization;
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Scheduling;
using Nova.Engine.UI;
using Nova.Game.Player;
using Nova.Game.State;

namespace Nova.Game.Level;

/// <summary>
/// The level director on the object "GameController" of every play scene: score, waves and their
/// thresholds, the wave script, the progress bars, pickup timers, planet completion and game over.
/// </summary>
public sealed partial class GameController : Behaviour
{
    public const int EndlessWorld = 7;

    // Designer data, in the original declaration order.
    public List<GameObject> hazards = new();
    public Vector3 spawnValues;
    public int hazardCount;
    public float spawnWait;
    public float startWait;
    public float waveWait;
    public List<GameObject> pattern = new();
    public bool bigBoss;
    private float fillpoints;
    public Text? scoreText;
    internal float totalenemies;
    public bool LevelComplete;
    public Text? nextWavesText;
    private bool gameOver;
    public int infinitywaves1;
    public int infinitywaves2;
    public int infinitywaves3;
    public int infinitywaves4;
    public bool increaseonce;
    public bool formation;
    public bool formationstay;
    public bool formationstayIsLive;
    public int score;
    public int waves;
    public int nextWavesscore;

    // Handles of the six wave scripts, created at the first frame.
    internal Coroutine? spawnWavesHandle;
    internal Coroutine? spawnWaves2Handle;
    internal Coroutine? spawnWaves3Handle;
    internal Coroutine? spawnWaves4Handle;
    internal Coroutine? spawnWaves5Handle;
    internal Coroutine? spawnWaves6Handle;

    public int worldindex;
    private StateController? stateController;
    public bool shieldpickup;
    public bool upgradepickup;
    public bool missilpickup;
    private ButtonHandler? buttonhandler;

    // Caches: the bars and the completion line (set on every physics step while completing).
    private Image? bar1;
    private Image? bar2;
    private string? completedText;

    public bool IsGameOver => gameOver;

    /// <summary>
    /// Percentage of spawned enemies destroyed: rounded to the nearest integer, halves to even, at most 100.
    /// With nothing spawned yet the division means nothing; the game then shows 0.
    /// </summary>
    internal static int AccuracyOf(float destoryedEnemies, float totalenemies)
    {
        if (!(totalenemies > 0f))
        {
            return 0;
        }

        var r = MathF.Round(destoryedEnemies / totalenemies * 100f, MidpointRounding.ToEven);
        return r > 100f ? 100 : r < 0f || float.IsNaN(r) ? 0 : (int)r;
    }

    public void AddScore(int newScoreValue)
    {
        score += newScoreValue;
        UpdateScore();
    }

    public void GameOver()
    {
        StopCoroutine(spawnWavesHandle);
        StopCoroutine(spawnWaves2Handle);
        StopCoroutine(spawnWaves3Handle);
        StopCoroutine(spawnWaves4Handle);
        StopCoroutine(spawnWaves5Handle);
        StopCoroutine(spawnWaves6Handle);
        CanvasScript.HideAllPanels(World);
        CanvasScript.showPanel(World, SceneNames.GameOverPanel);
        if (HasStateController("record the game over"))
        {
            RecordResults();
        }

        gameOver = true;
    }

    public void worldcomplete()
    {
        var recorded = HasStateController("record the completed planet");
        if (recorded)
        {
            stateController!.UpdateState();
        }

        buttonhandler?.LevelComplete();
        if (recorded)
        {
            RecordResults();
        }

        World.Time.TimeScale = 0f;
        SaveKeys.IspauseForDirector.Write(World.Settings, SaveKeys.Paused);
        World.Log.Info("planet_" + (worldindex - 1).ToString(CultureInfo.InvariantCulture) + "_complete");
    }

    public void NextWaves()
    {
        waves += 1;
        ShowWaveText();
        SetThreshold(worldindex == EndlessWorld ? nextWavesscore + 400L : nextWavesscore * 3L);
        Invoke(nameof(NextWavestextReset), 1f);
    }

    public void NextWavesEndless()
    {
        if (worldindex != EndlessWorld)
        {
            return;
        }

        waves += 1;
        ShowWaveText();
        World.Log.Info("endless_wave_number_" + waves.ToString(CultureInfo.InvariantCulture));

        // The endless script stopped itself at its boss; it resumes where it stopped. After game over it stays
        // stopped: a boss killed by a bolt still in flight must not bring new waves behind the panel.
        if (!gameOver)
        {
            spawnWaves6Handle?.Start();
        }

        bigBoss = false;
        SetThreshold(nextWavesscore + 400L);
        Invoke(nameof(NextWavestextReset), 1f);
    }

    public void formationReset()
    {
        changeFormation();
        formation = false;
    }

    protected override void Awake()
    {
        // The director's handler sits on no object; the panel operations find the world through the registration.
        CanvasScript.Register(World);
        buttonhandler = new ButtonHandler();
        shieldpickup = false;
        upgradepickup = false;
        infinitywaves1 = 1;
        infinitywaves2 = 2;
        infinitywaves3 = 3;
        infinitywaves4 = 4;
        Invoke(nameof(pickupReset), 70f);
        Invoke(nameof(MissilpickupReset), 90f);
        Invoke(nameof(UpgradepickupReset), 50f);
        increaseonce = true;
    }

    protected override void Start()
    {
        LevelComplete = false;
        stateController = World.Find(SceneNames.StateControllerObject)?.GetComponent<StateController>();
        if (stateController is null)
        {
            World.Log.Error("GameController: there is no active \"StateController\" with a StateController; the level results are not recorded.");
        }

        fillpoints = 0f;
        spawnWavesHandle = CreateCoroutine(SpawnWaves());
        spawnWaves2Handle = CreateCoroutine(SpawnWaves2());
        spawnWaves3Handle = CreateCoroutine(SpawnWaves3());
        spawnWaves4Handle = CreateCoroutine(SpawnWaves4());
        spawnWaves5Handle = CreateCoroutine(SpawnWaves5());
        spawnWaves6Handle = CreateCoroutine(SpawnWaves6());
        worldindex = World.Scenes.ActiveScene.BuildIndex;
        World.Log.Info("World no: " + worldindex.ToString(CultureInfo.InvariantCulture));
        bigBoss = false;
        formationstayIsLive = false;
        gameOver = false;
        formation = false;
        score = 0;
        waves = 1;
        UpdateScore();

        var (script, threshold) = worldindex switch
        {
            2 => (spawnWavesHandle, 200),
            3 => (spawnWaves2Handle, 250),
            4 => (spawnWaves3Handle, 300),
            5 => (spawnWaves4Handle, 350),
            6 => (spawnWaves5Handle, 400),
            EndlessWorld => (spawnWaves6Handle, 200),
            _ => (null, nextWavesscore),
        };
        if (script is null)
        {
            World.Log.Error($"GameController: scene {worldindex} is not a play scene (2 to 7); no wave script is started.");
            return;
        }

        nextWavesscore = threshold;
        script.Start();
    }

    protected override void FixedUpdate()
    {
        nextWavebarFill();
        if (score >= nextWavesscore)
        {
            // One wave per step: a jump over two thresholds takes two steps.
            NextWaves();
            World.Log.Info("Wave " + waves.ToString(CultureInfo.InvariantCulture));
        }

        if (LevelComplete)
        {
            // Never cleared: these repeat on every step until the first worldcomplete stops the clock.
            completedText ??= "World " + (worldindex - 1).ToString(CultureInfo.InvariantCulture) + " Completed ";
            SetWavesText(completedText);
            World.Time.TimeScale = 1f;
            Invoke(nameof(NextWavestextReset), 2f);
            Invoke(nameof(GoHome), 2f);
            Invoke(nameof(worldcomplete), 6f);
        }
    }

    private void UpdateScore()
    {
        if (scoreText.Exists())
        {
            scoreText.Value = score.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            World.Log.ErrorOnce(this, "score text", "GameController: scoreText is not set; the score is not shown.");
        }
    }

    private void changeFormation()
    {
        if (pattern is null || pattern.Count == 0)
        {
            World.Log.ErrorOnce(this, "pattern", "GameController: pattern is empty; there is no formation pattern to switch to.");
            return;
        }

        var k = World.Random.Range(0, pattern.Count);
        for (var i = 0; i < pattern.Count; i++)
        {
            if (pattern[i].Exists())
            {
                pattern[i].SetActive(i == k);
            }
            else
            {
                World.Log.ErrorOnce(this, "pattern", $"GameController: pattern[{i}] is missing; that formation pattern is never shown.");
            }
        }
    }

    // Saturating: a threshold that wrapped round to a negative would advance a wave on every step.
    private void SetThreshold(long next) => nextWavesscore = (int)Math.Min(next, int.MaxValue);

    private void stableformation() => formationstay = true;

    private void NextWavestextReset() => SetWavesText(string.Empty);

    private void nextWavebarFill()
    {
        if (SaveKeys.IspauseForDirector.Read(World.Settings) != SaveKeys.Running || gameOver)
        {
            return;
        }

        fillpoints = (float)score / nextWavesscore;
        if (float.IsNaN(fillpoints))
        {
            // 0 of a threshold of 0: a scene that is no play scene, already reported at the first frame.
            return;
        }

        FillBar(ref bar1, SceneNames.Bar1Path);
        FillBar(ref bar2, SceneNames.Bar2Path);
    }

    private void pickupReset()
    {
        shieldpickup = true;
        Invoke(nameof(pickupReset), 45f);
    }

    private void UpgradepickupReset()
    {
        upgradepickup = true;
        Invoke(nameof(UpgradepickupReset), 45f);
    }

    private void MissilpickupReset()
    {
        missilpickup = true;
        Invoke(nameof(MissilpickupReset), 70f);
    }

    private void GoHome()
    {
        var ship = World.FindWithTag(SceneNames.PlayerTag);
        if (ship is null)
        {
            World.Log.ErrorOnce(this, "ship", "GameController: there is no active object tagged \"Player\"; the ship cannot fly home.");
            return;
        }

        var controller = ship.GetComponent<PlayerController>();
        var movement = ship.GetComponent<PlayerMovement>();
        var home = ship.GetComponent<GoHome>();
        if (controller is null || movement is null || home is null)
        {
            World.Log.ErrorOnce(this, "ship parts", $"GameController: the ship '{ship.Name}' lacks PlayerController, PlayerMovement or GoHome; it flies home with what it has.");
        }

        if (controller is not null)
        {
            controller.Enabled = false;
        }

        if (movement is not null)
        {
            movement.Enabled = false;
        }

        if (home is not null)
        {
            home.Enabled = true;
        }
    }

    private void ShowWaveText() => SetWavesText(" Wave" + waves.ToString(CultureInfo.InvariantCulture));

    private void SetWavesText(string value)
    {
        if (nextWavesText.Exists())
        {
            nextWavesText.Value = value;
        }
        else
        {
            World.Log.ErrorOnce(this, "waves text", "GameController: nextWavesText is not set; wave announcements are not shown.");
        }
    }

    // The bar is looked up again only when it is gone, so the step stays free of searches and garbage; a
    // missing bar is told once (under its path, as the miss comes on every physics step) until it is back.
    private void FillBar(ref Image? bar, string path)
    {
        if (!bar.Exists())
        {
            bar = World.Find(path)?.GetComponent<Image>();
            if (bar is null)
            {
                World.Log.ErrorOnce(this, path, $"GameController: there is no active image at \"{path}\"; that wave bar is not filled.");
                return;
            }

            World.Log.Forget(this, path);
        }

        bar.FillAmount = fillpoints;
    }

    // The results as both panels show them: the clock now and the share of the spawned enemies destroyed.
    private void RecordResults()
    {
        stateController!.gameoverTime = World.Time.Time;
        stateController.accuracy = AccuracyOf(stateController.destoryedEnemies, totalenemies);
        stateController.UpdateState();
    }

    private bool HasStateController(string action)
    {
        if (stateController.Exists())
        {
            return true;
        }

        World.Log.Error($"GameController: no \"StateController\"; could not {action}.");
        return false;
    }
}
