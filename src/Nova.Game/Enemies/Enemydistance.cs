using Nova.Engine.Core;

namespace Nova.Game.Enemies;

/// <summary>
/// Keeps station behind another enemy: turns smoothly towards it and flies forward while farther than
/// <see cref="maxdistance"/> from it; within that it only turns.
/// </summary>
public sealed class Enemydistance : Behaviour
{

    public Transform? target;
    public int moveSpeed;
    public int rotationSpeed;
    public int maxdistance;

    protected override void Start()
    {
        var enemy = World.FindWithTag(SceneNames.EnemyTag);
        target = enemy?.Transform;
        if (enemy is null)
        {
            World.Log.Error($"Enemydistance: there is no object tagged \"{SceneNames.EnemyTag}\" for '{GameObject.Name}' to keep station on.");
        }

        maxdistance = 2;
    }

    protected override void Update()
    {
        if (!target.Exists())
        {
            return;
        }

        var dt = World.Time.DeltaTime;
        var to = target.Position - Transform.Position;

        // With no direction to look along (the target is the object itself) the rotation stays.
        if (to.LengthSquared() > 1e-12f)
        {
            Transform.Rotation = Quat.Slerp(Transform.Rotation, Quat.LookRotation(to), dt * rotationSpeed);
        }

        if (to.Length() > maxdistance)
        {
            Transform.Position += Transform.Forward * (moveSpeed * dt);
        }
    }
}
