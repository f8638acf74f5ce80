using System.Numerics;
using Nova.Content.Art;
using Nova.Content.Scenes.Play;
using Nova.Engine.Core;
using Nova.Engine.UI;
using Nova.Game.Level;

namespace Nova.Game.Tests.Content.Scenes.Play;

/// <summary>
/// A play scene's level design on its own: an ad-hoc scene with the object "GameController" (its director
/// switched off, so no wave script runs), the field's volumes, a target tagged "Player" near the bottom for
/// the aimed guns and rockets (no volume, so nothing hits it), and the director filled by
/// <see cref="LevelDesign.Configure"/> for one theme. Spawn copies with <see cref="Spawn"/> and step with
/// <see cref="Run"/>: one frame of 0.02 s is one physics step.
/// </summary>
internal sealed class LevelDesignFixture
{
    public const float StepSeconds = 0.02f;

    public static readonly Vector3 ShipPosition = new(0f, 0f, -8f);

    public LevelDesignFixture(int buildIndex)
    {
        Theme = PlanetTheme.For(buildIndex) ?? throw new ArgumentOutOfRangeException(nameof(buildIndex));
        World = new World(new WorldOptions { Seed = 7 });
        World.Scenes.LoadAdHoc("LevelDesign" + buildIndex, _ =>
        {
            var holder = World.CreateObject("GameController");
            holder.Tag = "GameController";
            holder.SetActive(false);
            Director = holder.AddComponent<GameController>();
            Director.Enabled = false;

            // Rocks score from every contact, enemy bolts flying through them included.
            Director.scoreText = World.CreateObject("Score").AddComponent<Text>();
            holder.SetActive(true);

            PlayVolumes.Build(World);
            Ship = World.CreateObject("Ship");
            Ship.Tag = "Player";
            Ship.Transform.Position = ShipPosition;

            var art = new PlayArt();
            var effects = new PlayEffects(World, art);
            LevelDesign.Configure(Director, Theme, World, art, effects);
        });
    }

    public PlanetTheme Theme { get; }

    public World World { get; }

    public GameController Director { get; private set; } = null!;

    public GameObject Ship { get; private set; } = null!;

    public List<GameObject> Hazards => Director.hazards;

    public GameObject Spawn(int index, Vector3 at) => World.Instantiate(Hazards[index], at, Quaternion.Identity);

    public void Run(float seconds, Action? everyStep = null)
    {
        var end = World.Time.TimeAsDouble + seconds - 1e-4;
        while (World.Time.TimeAsDouble < end)
        {
            World.Step(StepSeconds);
            everyStep?.Invoke();
        }
    }

    public string[] Errors() => World.Log.Lines.Where(l => l.IsError).Select(l => l.Text).ToArray();
}
