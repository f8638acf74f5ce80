using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Game.Enemies;
using Nova.Game.Level;
using Nova.Game.State;

namespace Nova.Game.Player;

/// <summary>
/// The hit of a player bolt, and of the laser's damage volume (tagged "LaserBolt"): damage, score, kill count,
/// pickup drops and the report of a boss kill to the level director. Works on every physics step of a contact,
/// so the laser hurts what stays inside it.
/// </summary>
public sealed class playerBolt : Behaviour
{
    public const int LastCampaignWorld = 6;

    public float power;
    public GameObject? hitExplosion;
    public GameObject? blastexplosion;
    public GameObject? explosion;
    public GameObject? BigBossExplose;
    public GameObject? star1;
    public List<GameObject> PickUps = new();
    public StateController? stateController;
    public GameController? gameController;

    // Bolts are spawned several times a second: a scene fault is reported once per game, not once per bolt.
    private static readonly Type PerGame = typeof(playerBolt);

    // Physics step in which this bolt spent itself; it is gone at the end of the frame, and a frame may run
    // another step before that, which must not let it hit a second time.
    private long spentInStep = -1;

    protected override void Awake()
    {
        stateController = World.Find(SceneNames.StateControllerObject)?.GetComponent<StateController>();
        if (stateController is null)
        {
            World.Log.ErrorOnce(PerGame, "state", "playerBolt: there is no active \"StateController\" with a StateController; kills are not counted.");
        }

        gameController = World.Find(SceneNames.GameControllerObject)?.GetComponent<GameController>();
        if (gameController is null)
        {
            World.Log.ErrorOnce(PerGame, "director", "playerBolt: there is no active \"GameController\" with a GameController; kills give no score, drops or level progress.");
        }
    }

    protected override void OnTriggerEnter(Collider other) => Hit(other.GameObject);

    protected override void OnTriggerStay(Collider other) => Hit(other.GameObject);

    private void Hit(GameObject e)
    {
        if (!e.CompareTag(SceneNames.EnemyTag) && !e.CompareTag(SceneNames.BigBossTag) && !e.CompareTag(SceneNames.EnemyRocketTag))
        {
            return;
        }

        if (spentInStep >= 0 && spentInStep != World.Time.PhysicsStepCount)
        {
            return;
        }

        var h = e.GetComponent<enemyHealthController>();
        if (h is null)
        {
            World.Log.ErrorOnce(PerGame, "health", $"playerBolt: '{e.Name}' (tagged \"{e.Tag}\") has no enemyHealthController; it cannot be hurt.");
            return;
        }

        var at = e.Transform;
        if (h.health > 0f)
        {
            h.health -= power;
            InstantiateIfSet(hitExplosion, at);
            RemoveSelf();
        }

        if (h.health <= 0f)
        {
            // Also for an enemy another bolt killed earlier in this step: its kill is awarded once more.
            Kill(e, h, at);
        }

        RemoveSelf();
    }

    private void Kill(GameObject e, enemyHealthController h, Transform at)
    {
        var director = gameController.Exists() ? gameController : null;
        director?.AddScore(h.score);
        Destroy(e);
        if (InstantiateIfSet(star1, at) is null)
        {
            World.Log.ErrorOnce(PerGame, "star", "playerBolt: star1 is not set; kills leave no star.");
        }

        if (!e.CompareTag(SceneNames.EnemyRocketTag))
        {
            if (director is not null)
            {
                DropPickUp(director, at);
            }

            if (stateController.Exists())
            {
                stateController.destoryedEnemies += 1;
                stateController.score += h.score;
            }
        }

        if (e.CompareTag(SceneNames.BigBossTag))
        {
            BossKilled(director, at);
        }

        InstantiateIfSet(blastexplosion, at);
        InstantiateIfSet(explosion, at);
    }

    // At most one drop per kill, shield first; only the flag used is cleared.
    private void DropPickUp(GameController director, Transform at)
    {
        if (director.shieldpickup)
        {
            director.shieldpickup = false;
            SpawnPickUp(World.Random.Range(0, 2), at);
        }
        else if (director.upgradepickup)
        {
            director.upgradepickup = false;
            SpawnPickUp(2, at);
        }
        else if (director.missilpickup)
        {
            director.missilpickup = false;
            SpawnPickUp(World.Random.Range(3, 5), at);
        }
    }

    private void SpawnPickUp(int index, Transform at)
    {
        var pickUp = PickUps is not null && index < PickUps.Count ? PickUps[index] : null;
        if (!pickUp.Exists())
        {
            World.Log.ErrorOnce(PerGame, "pick up", $"playerBolt: PickUps[{index}] is not set; that drop is lost.");
            return;
        }

        // The enemy's place, but the bolt's heading.
        Instantiate(pickUp, at.Position, Transform.Rotation);
    }

    private void BossKilled(GameController? director, Transform at)
    {
        var worldindex = director?.worldindex ?? 0;
        if (director is not null && worldindex <= LastCampaignWorld)
        {
            director.LevelComplete = true;
        }

        InstantiateIfSet(BigBossExplose, at);
        InstantiateIfSet(BigBossExplose, at);

        if (director is null)
        {
            return;
        }

        // Opens the next planet; a replay of an earlier one never closes what is open.
        if (worldindex >= 2 && worldindex <= LastCampaignWorld
            && SaveKeys.Unlock.Read(World.Settings) <= worldindex - 2)
        {
            SaveKeys.Unlock.Write(World.Settings, worldindex - 1);
        }

        if (worldindex == GameController.EndlessWorld)
        {
            if (director.increaseonce)
            {
                director.infinitywaves1 += 4;
                director.infinitywaves2 += 4;
                director.infinitywaves3 += 4;
                director.infinitywaves4 += 4;
                director.increaseonce = false;
            }

            director.NextWavesEndless();
            World.Log.Info("Playerbolt");
        }
    }

    private void RemoveSelf()
    {
        if (GameObject.CompareTag(SceneNames.LaserBoltTag))
        {
            return;
        }

        spentInStep = World.Time.PhysicsStepCount;
        Destroy(GameObject);
    }
}
