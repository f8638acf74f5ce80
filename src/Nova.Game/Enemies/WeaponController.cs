using System.Globalization;
using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Game.Enemies;

/// <summary>
/// The weapon of an armed enemy: plain bolts, laser bursts and rockets, each on its own repeating timer
/// started at the first frame. <see cref="Canfire"/> gates only the plain bolts; a formation's
/// <see cref="RandomSelectToFire"/> drives it.
/// </summary>
public sealed class WeaponController : Behaviour
{
    public const int LaserBurst = 15;
    public const float LaserPause = 3f;

    public GameObject? shot;
    public GameObject? Laserbolt;
    public GameObject? rocket;
    public List<GameObject> shotSpawn = new();
    public GameObject? LaserSpawn;
    public List<GameObject> rocketSpawnPoints = new();
    public float fireRate;
    public float delay;
    public float LaserfireRate;
    public float Laserdelay;
    public float rocketfireRate;
    public float rocketdelay;
    public bool Canfire;
    public int firecount;

    /// <summary>
    /// The rotation a projectile leaves a spawn point with: the point's rotation with its x component zeroed,
    /// renormalised. A pure half turn about x has nothing left; that leaves unturned.
    /// </summary>
    internal static Quaternion SpawnRotation(Quaternion pointRotation)
    {
        var q = new Quaternion(0f, pointRotation.Y, pointRotation.Z, pointRotation.W);
        var lengthSquared = q.LengthSquared();
        return lengthSquared > 1e-12f && float.IsFinite(lengthSquared) ? Quaternion.Normalize(q) : Quaternion.Identity;
    }

    protected override void Start()
    {
        Canfire = true;
        StartTimer(nameof(Fire), delay, fireRate, nameof(fireRate), shot.Exists());
        if (Laserbolt.Exists())
        {
            StartTimer(nameof(FireLaser), Laserdelay, LaserfireRate, nameof(LaserfireRate), true);
        }

        StartTimer(nameof(FireRocket), rocketdelay, rocketfireRate, nameof(rocketfireRate), rocket.Exists());
    }

    private void Fire()
    {
        if (Canfire && shot.Exists())
        {
            SpawnAtEvery(shot, shotSpawn, nameof(shotSpawn));
        }
    }

    private void FireLaser()
    {
        firecount += 1;
        if (!Laserbolt.Exists())
        {
            World.Log.ErrorOnce(this, "laserbolt", $"WeaponController: on '{GameObject.Name}' the laser bolt template is gone; its laser fires nothing.");
        }
        else if (!LaserSpawn.Exists())
        {
            World.Log.ErrorOnce(this, "laser spawn", $"WeaponController: on '{GameObject.Name}' LaserSpawn is not set; its laser fires nothing.");
        }
        else
        {
            var point = LaserSpawn.Transform;
            Instantiate(Laserbolt, point.Position, SpawnRotation(point.Rotation));
        }

        // At or past the burst: a count set from outside must not run the burst on for ever.
        if (firecount >= LaserBurst)
        {
            CancelInvoke(nameof(FireLaser));
            Invoke(nameof(test), LaserPause);
        }
    }

    private void test()
    {
        firecount = 0;
        StartTimer(nameof(FireLaser), Laserdelay, LaserfireRate, nameof(LaserfireRate), true);
    }

    private void FireRocket()
    {
        if (rocket.Exists())
        {
            SpawnAtEvery(rocket, rocketSpawnPoints, nameof(rocketSpawnPoints));
        }
    }

    // A bad spawn list is told once, under its own name, rather than on every volley.
    private void SpawnAtEvery(GameObject template, List<GameObject>? points, string listName)
    {
        if (points is null)
        {
            World.Log.ErrorOnce(this, listName, $"WeaponController: {listName} of '{GameObject.Name}' is not set; nothing is fired from it.");
            return;
        }

        for (var i = 0; i < points.Count; i++)
        {
            var point = points[i];
            if (!point.Exists())
            {
                World.Log.ErrorOnce(this, listName, $"WeaponController: {listName}[{i.ToString(CultureInfo.InvariantCulture)}] of '{GameObject.Name}' is missing; that point is skipped.");
                continue;
            }

            Instantiate(template, point.Transform.Position, SpawnRotation(point.Transform.Rotation));
        }
    }

    // A rate of 0 would fire every frame and a negative one only once: neither is a timer, so it is not started.
    // It is reported only when there is something to fire; an unarmed slot usually has no rate.
    private void StartTimer(string operation, float firstDelay, float rate, string rateName, bool armed)
    {
        if (rate > 0f && float.IsFinite(rate))
        {
            InvokeRepeating(operation, firstDelay, rate);
        }
        else if (armed)
        {
            World.Log.Error($"WeaponController: {rateName} of '{GameObject.Name}' is {rate.ToString(CultureInfo.InvariantCulture)}; it must be above 0, so {operation} is not started.");
        }
    }
}
