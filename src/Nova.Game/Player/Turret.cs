using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Game.Enemies;
using Nova.Game.Level;

namespace Nova.Game.Player;

/// <summary>
/// The seeking missile spawned by the missile button. It homes on the first target listed at its launch and,
/// on contact, wipes out every regular enemy of its latest listing and takes 30 health from a boss.
/// </summary>
public sealed class Turret : Behaviour
{
    public const float BossDamage = 30f;

    public List<GameObject> Enemies = new();
    public GameObject? SelectedTarget;
    public float speed;
    public GameObject? explosion;
    public List<GameObject> ItemsInList = new();
    public List<GameObject> BigbossList = new();
    public GameController? gameController;

    protected override void Start()
    {
        SelectedTarget = null;
        Enemies.Clear();
        ListTargets();
        gameController = World.Find(SceneNames.GameControllerObject)?.GetComponent<GameController>();
        if (gameController is null)
        {
            World.Log.Error("Turret: there is no active \"GameController\" with a GameController; a boss killed by the missile gives no score.");
        }
    }

    protected override void Update()
    {
        // Enemies keeps its removed entries, so once the first target is gone this lists again every frame
        // and the missile flies straight on.
        if (!SelectedTarget.Exists() && (World.FindWithTag(SceneNames.EnemyTag) is not null || World.FindWithTag(SceneNames.BigBossTag) is not null))
        {
            ListTargets();
            if (Enemies.Count > 0)
            {
                SelectedTarget = Enemies[0];
            }
        }

        if (SelectedTarget.Exists())
        {
            Transform.LookAt(SelectedTarget.Transform);
        }

        Transform.Position += Transform.Forward * (speed * World.Time.DeltaTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.GameObject;
        var boss = o.CompareTag(SceneNames.BigBossTag);
        if (!boss && !o.CompareTag(SceneNames.EnemyTag))
        {
            return;
        }

        if (boss)
        {
            HitBoss(o);
        }

        InstantiateIfSet(explosion, Transform);

        // Every listed enemy goes, hit or not; with nothing listed the missile flies on.
        for (var i = 0; i < ItemsInList.Count; i++)
        {
            Destroy(ItemsInList[i]);
            Destroy(GameObject);
        }
    }

    private void HitBoss(GameObject o)
    {
        InstantiateIfSet(explosion, o.Transform);
        var h = o.GetComponent<enemyHealthController>();
        if (h is null)
        {
            World.Log.ErrorOnce(this, "health", $"Turret: the boss '{o.Name}' has no enemyHealthController; the missile cannot hurt it.");
            return;
        }

        if (h.health > 0f)
        {
            h.health -= BossDamage;
            Destroy(GameObject);
        }

        if (h.health <= 0f)
        {
            if (gameController.Exists())
            {
                gameController.AddScore(h.score);
            }

            Destroy(o);
        }
    }

    // Appends: the list is never cleared after the first frame.
    private void ListTargets()
    {
        World.FindGameObjectsWithTag(SceneNames.EnemyTag, ItemsInList);
        Enemies.AddRange(ItemsInList);
        World.FindGameObjectsWithTag(SceneNames.BigBossTag, BigbossList);
        Enemies.AddRange(BigbossList);
    }
}
