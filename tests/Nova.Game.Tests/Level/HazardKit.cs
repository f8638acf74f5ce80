using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Game.Level;

namespace Nova.Game.Tests.Level;

/// <summary>
/// Hazards, things that touch them and effect templates, made in the world's active scene. A hazard carries
/// the body that makes its contacts count, so touchers need only a trigger volume. Hazards are tagged "Enemy"
/// as on the field, so they ignore each other.
/// </summary>
public static class HazardKit
{
    public const string Explosion = "Explosion";
    public const string PlayerExplosion = "PlayerExplosion";

    public static DestroyByContact Hazard(
        World world,
        Vector3 at,
        float health = 3f,
        float power = 1f,
        int scoreValue = 10,
        string tag = "Enemy",
        bool withEffects = true)
    {
        var go = world.CreateObject("Asteroid");
        go.Tag = tag;
        go.Transform.Position = at;
        AddTrigger(go, 0.5f);
        go.AddComponent<Rigidbody>().UseGravity = false;
        var hazard = go.AddComponent<DestroyByContact>();
        hazard.health = health;
        hazard.power = power;
        hazard.scoreValue = scoreValue;
        if (withEffects)
        {
            hazard.explosion = world.CreateTemplate(Explosion);
            hazard.playerExplosion = world.CreateTemplate(PlayerExplosion);
        }

        return hazard;
    }

    /// <summary>Something with a trigger volume that hazards can touch (a bolt, the ship, the boundary...).</summary>
    public static GameObject Toucher(World world, string tag, Vector3 at, string name = "Toucher")
    {
        var go = world.CreateObject(name);
        go.Tag = tag;
        go.Transform.Position = at;
        AddTrigger(go, 0.5f);
        return go;
    }

    public static SphereCollider AddTrigger(GameObject go, float radius)
    {
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = radius;
        return trigger;
    }

    /// <summary>Live copies spawned from the template of that name, in the scene.</summary>
    public static List<GameObject> Copies(World world, string templateName)
    {
        var copies = new List<GameObject>();
        foreach (var t in world.FindObjectsOfType<Transform>())
        {
            if (t.GameObject.Name == templateName + "(Clone)")
            {
                copies.Add(t.GameObject);
            }
        }

        return copies;
    }
}
