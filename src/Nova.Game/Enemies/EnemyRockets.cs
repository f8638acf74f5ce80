using Nova.Engine.Core;
using Nova.Engine.Physics;

namespace Nova.Game.Enemies;

/// <summary>
/// A rocket that turns towards its target every frame and flies along its own forward axis; it bursts on the
/// ship. The damage, if any, comes from an <see cref="EnemyBolt"/> on the same object.
/// </summary>
public sealed class EnemyRockets : Behaviour
{
    public GameObject? SelectedTarget;
    public float speed;
    public GameObject? explosion;

    protected override void Start()
    {
        if (!SelectedTarget.Exists())
        {
            var ship = World.FindWithTag(SceneNames.PlayerTag);
            if (ship is not null)
            {
                SelectedTarget = ship;
            }
        }
    }

    protected override void Update()
    {
        if (SelectedTarget.Exists())
        {
            Transform.LookAt(SelectedTarget.Transform);
        }

        Transform.Position += Transform.Forward * (speed * World.Time.DeltaTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(SceneNames.PlayerTag) && InstantiateIfSet(explosion, Transform) is not null)
        {
            Destroy(GameObject);
        }
    }
}
