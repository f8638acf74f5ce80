using System.Numerics;
using Nova.Content.Art;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Game;
using Nova.Game.Enemies;
using Nova.Game.Level;

namespace Nova.Content.Scenes.Play;

/// <summary>
/// The formations of one play scene. A formation group is six drones under a parent that weaves down the
/// field; only one drone fires at a time, and once the drones are shot down or gone the level director may
/// send the next group. A stable formation is seven gunships that come down to a station near the top and
/// hold it, weaving, until they are shot down. Nothing but the members hangs under a formation's parent:
/// the watchers count every active object below it.
/// </summary>
internal sealed class EnemyFormations
{
    public const int GroupSize = 6;
    public const int StableSize = 7;

    /// <summary>Where a stable formation's centre holds: the upper part of the field, clear of the ship.</summary>
    public const float StationZ = 8.5f;

    /// <summary>Drone places of a formation group, by shape (x across, z up the field, centred on the parent).</summary>
    public static readonly IReadOnlyDictionary<EnemyGroupShape, Vector3[]> GroupPlaces = new Dictionary<EnemyGroupShape, Vector3[]>
    {
        [EnemyGroupShape.Vee] = [new(-2.4f, 0f, 1.2f), new(-1.2f, 0f, 0f), new(0f, 0f, -1.2f), new(1.2f, 0f, 0f), new(2.4f, 0f, 1.2f), new(0f, 0f, 1.2f)],
        [EnemyGroupShape.Arrow] = [new(0f, 0f, -1.6f), new(-1.2f, 0f, -0.4f), new(1.2f, 0f, -0.4f), new(-2.4f, 0f, 0.8f), new(2.4f, 0f, 0.8f), new(0f, 0f, 0.6f)],
        [EnemyGroupShape.TwoRows] = [new(-2.2f, 0f, 0.8f), new(0f, 0f, 0.8f), new(2.2f, 0f, 0.8f), new(-2.2f, 0f, -0.8f), new(0f, 0f, -0.8f), new(2.2f, 0f, -0.8f)],
        [EnemyGroupShape.Diamond] = [new(0f, 0f, -1.8f), new(-1.3f, 0f, -0.6f), new(1.3f, 0f, -0.6f), new(-1.3f, 0f, 0.6f), new(1.3f, 0f, 0.6f), new(0f, 0f, 1.8f)],
    };

    /// <summary>Gunship places of a stable formation, by shape; the first place is the flagship's.</summary>
    public static readonly IReadOnlyDictionary<EnemyStableShape, Vector3[]> StablePlaces = new Dictionary<EnemyStableShape, Vector3[]>
    {
        [EnemyStableShape.Wall] = [new(0f, 0f, 0f), new(-1.5f, 0f, 0.5f), new(1.5f, 0f, 0.5f), new(-3f, 0f, 1f), new(3f, 0f, 1f), new(-4.5f, 0f, 1.5f), new(4.5f, 0f, 1.5f)],
        [EnemyStableShape.Hexagon] = [new(0f, 0f, 0f), new(0f, 0f, -1.9f), new(0f, 0f, 1.9f), new(-1.65f, 0f, -0.95f), new(1.65f, 0f, -0.95f), new(-1.65f, 0f, 0.95f), new(1.65f, 0f, 0.95f)],
    };

    private readonly World _world;
    private readonly PlayArt _art;
    private readonly EnemyTier _tier;
    private readonly EnemyProjectiles _shots;
    private readonly RgbaColor _trim;

    public EnemyFormations(World world, PlayArt art, PlanetTheme theme, EnemyTier tier, EnemyProjectiles shots)
    {
        _world = world;
        _art = art;
        _tier = tier;
        _shots = shots;
        _trim = theme.Hue;
    }

    /// <summary>Six drones weaving down the field; the parent lets only one of them fire at a time.</summary>
    public GameObject Group(EnemyGroupShape shape, string name = "FormationGroup")
    {
        var group = _world.CreateTemplate(name);
        PlayArt.Body(group);

        // Held far enough in that every drone stays on the screen; free to leave at the bottom.
        var weave = EnemyKit.Weaving(group, -_tier.SpeedOf(2.2f));
        weave.boundary = new Boundary { xMin = -4.2f, xMax = 4.2f, zMin = -60f, zMax = 40f };
        weave.dodge = 3f;
        weave.smoothing = 2f;
        weave.startWait = new Vector2(0.5f, 1f);
        weave.maneuverTime = new Vector2(1.5f, 2.5f);
        weave.maneuverWait = new Vector2(0.5f, 1.5f);
        group.AddComponent<HaveNochild>();
        group.AddComponent<RandomSelectToFire>();

        var (hull, plate, trim, glow) = EnemyKit.Paint(name, Palette.Orange, _trim, Palette.Red);
        var places = GroupPlaces[shape];
        for (var i = 0; i < places.Length; i++)
        {
            // Kinematic: the drones ride on the parent's motion.
            var drone = EnemyKit.Enemy(group.CreateChild("Drone" + i), SceneNames.EnemyTag, _tier.HealthOf(1.5f), _tier.ScoreOf(5), new Vector2(1.1f, 1.1f), kinematic: true);
            drone.Transform.LocalPosition = places[i];
            var model = EnemyKit.Model(drone);
            ModelKit.Part(model, "Shell", _art.Gem, hull, Vector3.Zero, new Vector3(0.9f, 0.35f, 0.9f));
            ModelKit.MirroredPair(model, "Fin", _art.Box, i % 2 == 0 ? trim : plate, new Vector3(0.45f, 0f, -0.15f), new Vector3(0f, 30f, 0f), new Vector3(0.35f, 0.06f, 0.2f));
            ModelKit.Part(model, "Eye", _art.Sphere, glow, new Vector3(0f, 0.1f, 0.3f), new Vector3(0.25f));
            _shots.ArmBolts(drone.AddComponent<WeaponController>(), [EnemyKit.Muzzle(drone, "Cannon", 0f, 0.5f)], reload: 3f, delay: 0.8f + (i * 0.4f));
        }

        return group;
    }

    /// <summary>
    /// Seven gunships that come down to their station and hold it, weaving a little, each cannon turned on
    /// the ship. Only the flagship in the middle grows tougher with the waves.
    /// </summary>
    public GameObject Stable(EnemyStableShape shape, string name = "StableFormation")
    {
        var formation = _world.CreateTemplate(name);
        PlayArt.Body(formation);
        var hold = EnemyKit.Weaving(formation, -_tier.SpeedOf(3f));
        hold.boundary = new Boundary { xMin = -2.5f, xMax = 2.5f, zMin = StationZ, zMax = 40f };
        hold.dodge = 2f;
        hold.smoothing = 1.2f;
        hold.startWait = new Vector2(2f, 3f);
        hold.maneuverTime = new Vector2(2f, 3f);
        hold.maneuverWait = new Vector2(1f, 2f);
        formation.AddComponent<StableHaveNoChild>();

        var (hull, plate, trim, glow) = EnemyKit.Paint(name, Palette.Crimson, _trim, Palette.Orange);
        var gun = Materials.Lit(name + "Gun", Palette.Steel);
        var places = StablePlaces[shape];
        for (var i = 0; i < places.Length; i++)
        {
            var flagship = i == 0;
            var size = flagship ? 1.5f : 1.2f;
            var ship = EnemyKit.Enemy(formation.CreateChild(flagship ? "Flagship" : "Gunship" + i), SceneNames.EnemyTag, _tier.HealthOf(flagship ? 6f : 3f), _tier.ScoreOf(flagship ? 30 : 15), new Vector2(size, size), kinematic: true);
            ship.Transform.LocalPosition = places[i];
            var model = EnemyKit.Model(ship);
            ModelKit.Part(model, "Hull", _art.Box, hull, Vector3.Zero, new Vector3(0.8f, 0.35f, 1f) * size);
            ModelKit.MirroredPair(model, "Wing", _art.Box, plate, new Vector3(0.5f * size, 0f, -0.1f), new Vector3(0f, 15f, 0f), new Vector3(0.5f, 0.08f, 0.5f) * size);
            ModelKit.Part(model, "Stripe", _art.Box, trim, new Vector3(0f, 0.2f, 0f), new Vector3(0.2f, 0.06f, 0.9f) * size);
            ModelKit.Part(model, "Engine", _art.Sphere, glow, new Vector3(0f, 0f, -0.55f * size), new Vector3(0.35f, 0.2f, 0.2f));
            if (flagship)
            {
                ship.AddComponent<LevelBasePower>();
            }

            var cannon = PlayArt.Point(ship, "Cannon", Vector3.Zero);
            cannon.AddComponent<CannonLookAt>();
            ModelKit.Part(cannon, "Barrel", _art.Cylinder, gun, new Vector3(0f, 0.25f, 0.3f), PlayArt.AlongZ, new Vector3(0.14f, 0.3f, 0.14f));
            _shots.ArmBolts(ship.AddComponent<WeaponController>(), [cannon], reload: flagship ? 3.2f : 4.5f, delay: 1.5f + (i * 0.45f));
        }

        return formation;
    }
}
