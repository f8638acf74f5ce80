using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Game.Level;
using Nova.Game.Player;
using Nova.Game.State;

namespace Nova.Game.Enemies;

/// <summary>
/// The damage something deals to the ship by touching it: enemy bolts, and bosses, which stay in play. The hit
/// that takes the ship's health to 0 or below removes the ship and starts game over.
/// </summary>
public sealed class EnemyBolt : Behaviour
{

    public float power;
    public GameObject? explosiononhit;
    public GameObject? explosionOnDestory;
    public GameController? gameController;

    // Enemy bolts are spawned several times a second: a missing director is reported once per game, not once
    // per bolt.
    private static readonly Type PerGame = typeof(EnemyBolt);

    protected override void Awake()
    {
        gameController = World.Find(SceneNames.GameControllerObject)?.GetComponent<GameController>();
        if (gameController is null)
        {
            World.Log.ErrorOnce(PerGame, "director", $"EnemyBolt: '{GameObject.Name}' found no active \"{SceneNames.GameControllerObject}\" with a GameController; enemy kills start no game over.");
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(SceneNames.PlayerTag))
        {
            return;
        }

        var p = other.GetComponent<PlayerController>();
        if (p is null)
        {
            World.Log.ErrorOnce(this, "controller", $"EnemyBolt: the ship '{other.GameObject.Name}' has no PlayerController; '{GameObject.Name}' does not hurt it.");
            return;
        }

        if (p.playerHealth > 0f)
        {
            if (SaveKeys.Vibrate.Read(World.Settings) == 1)
            {
                World.Platform.Vibration.Vibrate();
                World.Log.Info("Vibrated!");
            }

            p.playerHealth -= power;
            InstantiateIfSet(explosiononhit, Transform);

            if (!CompareTag(SceneNames.BigBossTag))
            {
                Destroy(GameObject);
            }
        }

        // Also for a ship already at 0 earlier in the step: the destruction runs again, game over included.
        if (p.playerHealth <= 0f)
        {
            Destroy(other.GameObject);
            if (gameController.Exists())
            {
                gameController.GameOver();
            }

            p.playerIsLive = false;
            InstantiateIfSet(explosionOnDestory, Transform);
        }
    }
}
