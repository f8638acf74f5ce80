using Nova.Engine.Core;
using Nova.Game.Enemies;

namespace Nova.Game.Level;

/// <summary>
/// Makes an enemy tougher by scene and wave: at its first frame its health grows by the bonus of the scene it
/// was created in and the level director's wave at that moment.
/// </summary>
public sealed class LevelBasePower : Behaviour
{
    private int levelIndex;
    private GameController? gamecontroller;

    /// <summary>
    /// The health bonus of an enemy in a scene (build index) at a wave. Planets 1 to 4 (scenes 2 to 5) add
    /// index + 5 or + 10 at wave 2, index + 15 or + 20 at wave 3 and 15 at wave 4; scene 6 adds the wave
    /// number; every other scene, the endless one included, adds nothing, as does wave 5 and above.
    /// </summary>
    public static int HealthBonus(int levelIndex, int waves)
    {
        if (waves < 1)
        {
            return 0;
        }

        if (levelIndex == 6)
        {
            return waves;
        }

        return (levelIndex, waves) switch
        {
            (1, 2) => 5,
            (1, 3) => 15,
            (1, 4) => 20,
            (2 or 5, 2) => levelIndex + 5,
            (3 or 4, 2) => levelIndex + 10,
            (2 or 5, 3) => levelIndex + 15,
            (3 or 4, 3) => levelIndex + 20,
            ( >= 2 and <= 5, 4) => 15,
            _ => 0,
        };
    }

    protected override void Awake()
    {
        levelIndex = World.Scenes.ActiveScene.BuildIndex;
        gamecontroller = World.Find(SceneNames.GameControllerObject)?.GetComponent<GameController>();
    }

    protected override void Start()
    {
        var record = GetComponent<enemyHealthController>();
        if (record is null)
        {
            World.Log.Error($"LevelBasePower: '{GameObject.Name}' has no enemyHealthController; it gets no extra health.");
            return;
        }

        // An enemy placed in the scene before the director woke finds it now.
        if (!gamecontroller.Exists())
        {
            gamecontroller = World.Find(SceneNames.GameControllerObject)?.GetComponent<GameController>();
        }

        if (gamecontroller is null)
        {
            World.Log.Error($"LevelBasePower: there is no active \"GameController\" with a GameController; '{GameObject.Name}' gets no extra health.");
            return;
        }

        record.health += HealthBonus(levelIndex, gamecontroller.waves);
    }
}
