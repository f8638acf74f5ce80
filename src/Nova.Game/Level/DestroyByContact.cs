using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Game.Player;

namespace Nova.Game.Level;

/// <summary>
/// A hazard that takes damage from trigger contacts: every contact with something that is not the boundary,
/// an enemy or a boss shows <see cref="explosion"/>, awards <see cref="scoreValue"/> and costs the hazard
/// <see cref="power"/>; a touched ship loses 5 health and is destroyed at 0. A hazard whose health runs out
/// is removed (a boss hazard also completes the planet).
/// </summary>
public sealed class DestroyByContact : Behaviour
{
    public const string MissingDirectorLine = "Cannot find 'GameController' script";
    public const float ShipDamage = 5f;

    public GameObject? explosion;
    public GameObject? playerExplosion;
    public int scoreValue;
    public float health;
    public float power;

    private GameController? gameController;

    protected override void Start()
    {
        gameController = World.FindWithTag(SceneNames.GameControllerTag)?.GetComponent<GameController>();
        if (gameController is null)
        {
            World.Log.Error(MissingDirectorLine);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.GameObject;
        if (o.CompareTag(SceneNames.BoundaryTag) || o.CompareTag(SceneNames.EnemyTag) || o.CompareTag(SceneNames.BigBossTag))
        {
            return;
        }

        // Without a director the hazard still explodes, hurts and wears out; only score and level flow are skipped.
        var director = gameController.Exists() ? gameController : null;

        InstantiateIfSet(explosion, Transform);
        if (o.CompareTag(SceneNames.PlayerTag))
        {
            HitShip(o, director);
        }

        director?.AddScore(scoreValue);

        health -= power;
        if (health > 0f)
        {
            return;
        }

        Destroy(GameObject);
        if (CompareTag(SceneNames.BigBossTag) && director is not null)
        {
            director.bigBoss = false;
            director.worldcomplete();
        }

        SpawnPlayerExplosion(o);
    }

    private void HitShip(GameObject ship, GameController? director)
    {
        var controller = ship.GetComponent<PlayerController>();
        if (controller is null)
        {
            World.Log.ErrorOnce(this, "controller", $"DestroyByContact: the ship '{ship.Name}' has no PlayerController; '{GameObject.Name}' cannot hurt it.");
            return;
        }

        controller.playerHealth -= ShipDamage;
        if (controller.playerHealth > 0f)
        {
            return;
        }

        SpawnPlayerExplosion(ship);
        director?.GameOver();
        Destroy(ship);
    }

    private void SpawnPlayerExplosion(GameObject at)
    {
        if (InstantiateIfSet(playerExplosion, at.Transform) is null)
        {
            World.Log.ErrorOnce(this, "player explosion", $"DestroyByContact: playerExplosion of '{GameObject.Name}' is not set; its big explosions are not shown.");
        }
    }
}
