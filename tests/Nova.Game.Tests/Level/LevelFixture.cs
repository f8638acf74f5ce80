using Nova.Engine.Core;
using Nova.Engine.UI;
using Nova.Game.Level;
using Nova.Game.Player;
using Nova.Game.State;

namespace Nova.Game.Tests.Level;

/// <summary>
/// A small play scene at a build index of 2 to 7: the level director with a spawn table of named templates
/// ("hazard0" … "hazard16", tagged "Enemy"), three formation patterns, the canvas with its five panels and the
/// two wave bars, a "StateController" with a results panel on the game-over and the complete panel, and a ship
/// tagged "Player". Parts can be left out to see how the director copes. Step it with <see cref="Step"/>:
/// one frame of 0.02 s is exactly one physics step.
/// </summary>
public sealed class LevelFixture
{
    public const float StepSeconds = 0.02f;
    public const int HazardCount = 17;

    public static readonly string[] PanelNames = { "PlayPanel", "PausePanel", "SettingPanel", "GameOverPanel", "CompletePanel" };

    public LevelFixture(int buildIndex = 2, Options? options = null)
    {
        Settings = options ?? new Options();
        World = new World(new WorldOptions { Seed = Settings.Seed });
        if (Settings.Ispause is { } ispause)
        {
            SaveKeys.IspauseForDirector.Write(World.Settings, ispause);
        }

        World.Scenes.Register(buildIndex, "Level" + buildIndex, _ => Build());
        World.Scenes.LoadSceneNow(buildIndex);
    }

    public Options Settings { get; }

    public World World { get; }

    public GameController Director { get; private set; } = null!;

    public List<GameObject> Hazards { get; } = new();

    public List<GameObject> Patterns { get; } = new();

    public Text ScoreText { get; private set; } = null!;

    public Text WavesText { get; private set; } = null!;

    public GameObject? Canvas { get; private set; }

    public Dictionary<string, GameObject> Panels { get; } = new();

    public Image? Bar1 { get; private set; }

    public Image? Bar2 { get; private set; }

    public StateController? State { get; private set; }

    /// <summary>The read-outs of each results panel: [0] on "GameOverPanel", [1] on "CompletePanel".</summary>
    public List<ResultTexts> Results { get; } = new();

    public GameObject? Ship { get; private set; }

    public PlayerController? Controller { get; private set; }

    public PlayerMovement? Movement { get; private set; }

    public GoHome? Home { get; private set; }

    public float Time => World.Time.Time;

    public void Step(int frames = 1) => World.Run(frames, StepSeconds);

    /// <summary>Frames of 0.02 s until the game clock has reached the given time (stops early at time scale 0).</summary>
    public void RunUntil(float gameTime)
    {
        while (World.Time.TimeAsDouble < gameTime - 1e-4 && World.Time.TimeScale > 0f)
        {
            Step();
        }
    }

    /// <summary>The panels whose own active flag is on, in child order.</summary>
    public List<string> ActivePanels()
    {
        var names = new List<string>();
        foreach (var name in PanelNames)
        {
            if (Panels.TryGetValue(name, out var panel) && panel.ActiveSelf)
            {
                names.Add(name);
            }
        }

        return names;
    }

    /// <summary>Live copies of the spawn-table template at an index.</summary>
    public int LiveCopies(int index)
    {
        var count = 0;
        foreach (var go in World.FindGameObjectsWithTag("Enemy"))
        {
            if (go.Name == Hazards[index].Name + "(Clone)")
            {
                count++;
            }
        }

        return count;
    }

    private void Build()
    {
        Hazards.Clear();
        Patterns.Clear();
        Panels.Clear();
        Results.Clear();

        var director = World.CreateObject("GameController");
        director.Tag = "GameController";
        Director = director.AddComponent<GameController>();
        Director.Enabled = Settings.DirectorOn;
        for (var i = 0; i < HazardCount; i++)
        {
            var template = World.CreateTemplate("hazard" + i);
            template.Tag = "Enemy";
            Hazards.Add(template);
        }

        for (var i = 0; i < 3; i++)
        {
            Patterns.Add(World.CreateObject("Pattern" + i));
        }

        Director.hazards = new List<GameObject>(Hazards);
        Director.pattern = new List<GameObject>(Patterns);
        Director.spawnValues = new System.Numerics.Vector3(6f, 0f, 16f);
        Director.hazardCount = 3;
        Director.spawnWait = 1f;
        Director.startWait = 1f;
        Director.waveWait = 2f;

        // Without a canvas the texts still exist, so the score and waves can be read.
        var holder = World.CreateObject("Texts");
        ScoreText = holder.CreateChild("ScoreText").AddComponent<Text>();
        WavesText = holder.CreateChild("NextWavesText").AddComponent<Text>();
        if (Settings.WithCanvas)
        {
            BuildCanvas();
        }

        Director.scoreText = ScoreText;
        Director.nextWavesText = WavesText;

        if (Settings.WithStateController)
        {
            BuildStateController();
        }

        if (Settings.WithShip)
        {
            Ship = World.CreateObject("Ship");
            Ship.Tag = "Player";
            Controller = Ship.AddComponent<PlayerController>();
            Movement = Ship.AddComponent<PlayerMovement>();
            Home = Ship.AddComponent<GoHome>();
            Home.Enabled = false;

            // As in a real scene before the intro ends: the ship neither steers nor fires.
            Controller.Enabled = Settings.ShipSteering;
            Movement.Enabled = Settings.ShipSteering;
        }

        Settings.Extra?.Invoke(this);
    }

    private void BuildCanvas()
    {
        Canvas = World.CreateObject("Canvas");
        Canvas.AddComponent<Canvas>();
        Canvas.AddComponent<CanvasScript>();
        foreach (var name in PanelNames)
        {
            var panel = Canvas.CreateChild(name);
            panel.SetActive(name == "PlayPanel");
            Panels[name] = panel;
        }

        if (Settings.WithBars)
        {
            var score = Panels["PlayPanel"].CreateChild("Score");
            Bar1 = score.CreateChild("bar1").AddComponent<Image>();
            Bar2 = score.CreateChild("bar2").AddComponent<Image>();
            Bar1.FillAmount = 0f;
            Bar2.FillAmount = 0f;
        }
    }

    private void BuildStateController()
    {
        State = World.CreateObject("StateController").AddComponent<StateController>();
        foreach (var panelName in new[] { "GameOverPanel", "CompletePanel" })
        {
            var parent = Panels.TryGetValue(panelName, out var panel) ? panel : World.CreateObject(panelName + "Texts");
            var texts = new ResultTexts(
                parent.CreateChild("Points").AddComponent<Text>(),
                parent.CreateChild("Coins").AddComponent<Text>(),
                parent.CreateChild("Accuracy").AddComponent<Text>(),
                parent.CreateChild("Destroyed").AddComponent<Text>(),
                parent.CreateChild("Time").AddComponent<Text>());
            Results.Add(texts);
            State.pointsText.Add(texts.Points);
            State.coinsText.Add(texts.Coins);
            State.accuracyText.Add(texts.Accuracy);
            State.destoryedEnemiesText.Add(texts.Destroyed);
            State.gameoverTimeText.Add(texts.Time);
        }
    }

    /// <summary>What the fixture scene holds; everything by default, with the director on and "Ispause" 1.</summary>
    public sealed record Options
    {
        public int Seed { get; init; } = 1;

        public bool DirectorOn { get; init; } = true;

        public bool WithCanvas { get; init; } = true;

        public bool WithBars { get; init; } = true;

        public bool WithStateController { get; init; } = true;

        public bool WithShip { get; init; } = true;

        /// <summary>Whether the ship's PlayerController and PlayerMovement start switched on.</summary>
        public bool ShipSteering { get; init; }

        /// <summary>"Ispause" stored before the scene loads (the scene's button handler writes 1); null leaves it unset.</summary>
        public int? Ispause { get; init; } = 1;

        /// <summary>Runs at the end of the scene build, before anything wakes.</summary>
        public Action<LevelFixture>? Extra { get; init; }
    }

    public sealed record ResultTexts(Text Points, Text Coins, Text Accuracy, Text Destroyed, Text Time);
}
