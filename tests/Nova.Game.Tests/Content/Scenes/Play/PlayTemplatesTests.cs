/*
 * Checks the building blocks of play (ships, bolts, pickups, coins and effects) in a bare world
 * instead of a full scene. Each test makes its own Templates, whose constructor builds the blocks
 * in dependency order and adds a boundary volume that removes what leaves the field. A test then
 * either reads components straight from a template, or instantiates a copy, runs the world for a
 * while and looks at what became of it. Ships come out inactive, so a test that flies one must
 * activate it first, and tests that count coins must call CoinBox before dropping any.
 */
using System.Numerics;
using Nova.Content.Art;
using Nova.Content.Scenes.Play;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Engine.Rendering;
using Nova.Engine.UI;
using Nova.Game.Level;
using Nova.Game.Pickups;
using Nova.Game.Player;

namespace Nova.Game.Tests.Content.Scenes.Play;

public class PlayTemplatesTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Handed to PlayShips.Build as the place for every ship, and compared with the ships'
    /// positions afterwards.
    /// </summary>
    private static readonly Vector3 Start = new(0f, 0f, -20f);

    /// <summary>
    /// Counts the ship list at run time, so a ship added there is covered by these theories without
    /// a change here.
    /// </summary>
    public static TheoryData<int> ShipIndices()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < PlayShips.Ships.Count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShipIndices))]
    public void Each_ship_carries_its_parts_with_gameplay_switched_off(int index)
    {
        var f = new Templates();
        var ship = f.Ships[index];

        Assert.False(ship.ActiveSelf);
        Assert.Equal("Player", ship.Tag);
        Assert.Equal(Start, ship.Transform.Position);
        // Forward is +Z, which is up the screen; the small tolerance absorbs rounding in the
        // rotation.
        Assert.True(Vector3.Distance(Vector3.UnitZ, ship.Transform.Forward) < 1e-5f);
        Assert.NotNull(ship.GetComponent<Rigidbody>());
        Assert.NotNull(ship.GetComponent<Collider>());

        var controller = ship.GetComponent<PlayerController>()!;
        Assert.False(controller.Enabled);
        Assert.False(ship.GetComponent<PlayerMovement>()!.Enabled);
        Assert.False(ship.GetComponent<Magnetic>()!.Enabled);
        Assert.False(ship.GetComponent<GoHome>()!.Enabled);
        Assert.InRange(controller.shotSpawn.Count, 5, 7);
        // The cannon count must agree with the number of spawn points, so that the code firing
        // from them has a point for each cannon.
        Assert.Equal(controller.shotSpawn.Count, controller.noofCannons);
        Assert.All(controller.shotSpawn, p => Assert.Same(ship.Transform, p.Transform.Parent));
        // A ship starts with one firing point in use even though it carries five to seven; the
        // pickup test sees an upgrade raise this to 3.
        Assert.Equal(1, controller.numberofspawnigpoints);
        // One of each special is in stock from the start, which is why the pickup test expects 2
        // after taking one.
        Assert.Equal((1, 1, 1), (controller.noOfMissils, controller.noOfReheal, controller.noOfLaser));
        Assert.InRange(controller.fireRate, 0.2f, 0.3f);
        Assert.Equal("Bolt", controller.shot!.Tag);
        Assert.NotNull(controller.PlayerMissil!.GetComponent<Turret>());
        Assert.True(controller.boundary.xMax - controller.boundary.xMin > 8f);

        var upgrades = ship.GetComponent<Upgrades>()!;
        Assert.True(upgrades.Bolts.Count >= 3);
        Assert.NotNull(upgrades.WeaponUpgradesound);

        // The laser and shield are inactive children, so they are reached through the ship's
        // transform by name.
        var laser = ship.Transform.Find("LaserStart")!.GameObject;
        Assert.False(laser.ActiveSelf);
        Assert.NotNull(laser.GetComponent<LaserTime>());
        Assert.NotNull(laser.GetComponent<LaserBeam>());
        Assert.Equal("LaserBolt", laser.Transform.Find("LaserBolt")!.GameObject.Tag);
        var shield = ship.Transform.Find("Shield")!.GameObject;
        Assert.False(shield.ActiveSelf);
        Assert.NotNull(shield.GetComponent<Shield>());
        Assert.False(shield.GetComponent<AudioSource>()!.PlayOnAwake);
        foreach (var anchor in new[] { "MissilBtnPosition", "ReheallBtnPosition", "LaserBtnPosition" })
        {
            Assert.NotNull(ship.Transform.Find(anchor));
        }

        // Spent icons are red; stocked ones are not the spent ones.
        var icons = new[] { (controller.missilredicon, controller.missilblueicon), (controller.rehealredicon, controller.rehealpickicon), (controller.laserredicon, controller.laserorganeicon) };
        foreach (var (spent, stocked) in icons)
        {
            // Red must be more than twice both green and blue: with red at 0.9, the other two have
            // to stay under 0.45.
            Assert.True(spent!.Tint.R > 2f * spent.Tint.G && spent.Tint.R > 2f * spent.Tint.B, spent.Name);
            Assert.NotEqual(spent.Tint, stocked!.Tint);
        }

        // Picked by the intro, it wakes without a complaint.
        ship.SetActive(true);
        f.World.Step(Frame);
        // Activating the ship runs its components' wake-up code, so a missing reference that gets
        // logged there surfaces here.
        Assert.Empty(f.Errors());
    }

    [Theory]
    [MemberData(nameof(ShipIndices))]
    public void Each_model_is_a_handful_of_parts_mirrored_across_the_ship(int index)
    {
        var f = new Templates();
        var parts = f.Ships[index].Transform.Find(ShipModels.ModelChild)!.GameObject.GetComponentsInChildren<MeshRenderer>(true);

        Assert.InRange(parts.Length, 5, 15);
        foreach (var part in parts)
        {
            var p = part.Transform.LocalPosition;
            // Reflects the part across X and looks for the same mesh with the same scale there. A
            // part at x 1.2 needs a partner at x -1.2, while one on the centre line matches
            // itself.
            var mirrored = parts.Any(o => o.Mesh == part.Mesh
                && Vector3.Distance(o.Transform.LocalPosition, p with { X = -p.X }) < 1e-4f
                && Vector3.Distance(o.Transform.LocalScale, part.Transform.LocalScale) < 1e-4f);
            Assert.True(mirrored, $"{part.GameObject.Name} has no mirror");
        }

        // At least one part has to glow: an emission of 0.2, 0.7 and 0.8 adds up to 1.7 and
        // passes.
        Assert.Contains(parts, p => p.Material!.EmissionColor.R + p.Material.EmissionColor.G + p.Material.EmissionColor.B > 1.5f);
    }

    [Fact]
    public void No_two_ships_share_a_silhouette()
    {
        var f = new Templates();
        // Reduces each ship to one string of mesh names, positions and scales. Sorting makes the
        // order of the parts irrelevant, and colour is left out, so a repainted copy of another
        // ship still counts as the same shape.
        var shapes = f.Ships.Select(s => string.Join(";", s.Transform.Find(ShipModels.ModelChild)!.GameObject
            .GetComponentsInChildren<MeshRenderer>(true)
            .Select(r => $"{r.Mesh!.Name}{r.Transform.LocalPosition}{r.Transform.LocalScale}")
            .Order())).ToList();

        Assert.Equal(shapes.Count, shapes.Distinct().Count());
    }

    [Fact]
    public void The_first_ship_is_free_and_each_later_one_costs_more_and_flies_better()
    {
        var f = new Templates();
        var infos = f.Ships.Select(s => s.GetComponent<SpaceshipInfo>()!).ToList();
        // The later checks compare neighbours, so they rely on the list being in hangar order,
        // cheapest first.
        Assert.True(infos.Count >= 4);
        Assert.Equal(0, infos[0].price);
        Assert.False(infos[0].Islock);

        for (var i = 1; i < infos.Count; i++)
        {
            var (a, b) = (infos[i - 1], infos[i]);
            Assert.True(b.Islock, b.model);
            // Each step costs 300 to 1500 more than the last, so the fourth ship, three steps up
            // from a free one, costs between 900 and 4500.
            Assert.InRange(b.price - a.price, 300, 1500);
            Assert.True(b.health > a.health && b.Speed > a.Speed && b.magnetPower > a.magnetPower && b.shieldPower > a.shieldPower, b.model);
            // Cannons may stay level from one ship to the next; the other figures have to rise
            // strictly.
            Assert.True(b.noOfCannons >= a.noOfCannons, b.model);

            // SpaceshipInfo holds its own numbers, apart from those on the components that fly the
            // ship, so both sets are checked to rise together.
            var (ca, cb) = (f.Ships[i - 1].GetComponent<PlayerController>()!, f.Ships[i].GetComponent<PlayerController>()!);
            Assert.True(cb.playerHealth > ca.playerHealth, b.model);
            Assert.True(f.Ships[i].GetComponent<PlayerMovement>()!.dragSpeed > f.Ships[i - 1].GetComponent<PlayerMovement>()!.dragSpeed, b.model);
        }

        // Bounds magnetPower itself to roughly 0.033 to 0.267.
        Assert.All(infos, i => Assert.InRange(i.magnetPower * 30f, 1f, 8f));
        Assert.Equal(infos.Count, infos.Select(i => i.model).Distinct().Count());
    }

    [Fact]
    public void Every_upgrade_bolt_is_stronger_and_wider_than_the_one_before()
    {
        var f = new Templates();
        var controller = f.Ships[0].GetComponent<PlayerController>()!;
        // The starting shot goes in front of the upgrades, so the comparison with the previous
        // bolt also covers the first upgrade against the shot it replaces.
        var bolts = new List<GameObject> { controller.shot! };
        bolts.AddRange(f.Ships[0].GetComponent<Upgrades>()!.Bolts);

        for (var i = 0; i < bolts.Count; i++)
        {
            var hit = bolts[i].GetComponent<playerBolt>()!;
            Assert.Equal("Bolt", bolts[i].Tag);
            Assert.True(bolts[i].GetComponent<Collider>()!.IsTrigger);
            Assert.True(bolts[i].GetComponent<Mover>()!.speed > 0f);
            // These are identity checks: bolts refer to the one shared explosion and coin
            // template, not to copies of their own.
            Assert.Same(f.Effects.BossExplosion, hit.BigBossExplose);
            Assert.Same(f.Pickups.CoinGroup, hit.star1);
            Assert.Equal(f.Pickups.PickUps, hit.PickUps);
            Assert.NotNull(hit.explosion);
            Assert.NotNull(hit.blastexplosion);
            Assert.NotNull(hit.hitExplosion);
            if (i > 0)
            {
                Assert.True(hit.power > bolts[i - 1].GetComponent<playerBolt>()!.power, bolts[i].Name);
                // Width is read as the X scale of the bolt's Glow child, so a renamed child breaks
                // this comparison.
                Assert.True(Glow(bolts[i]) > Glow(bolts[i - 1]), bolts[i].Name);
            }
        }

        // The laser's damage volume is armed as a bolt is.
        var burn = f.Ships[0].Transform.Find("LaserStart/LaserBolt")!.GameObject.GetComponent<playerBolt>()!;
        Assert.Same(f.Pickups.CoinGroup, burn.star1);
        // The laser volume carries the same playerBolt component as a bolt, so it needs the full
        // list of drops too.
        Assert.Equal(5, burn.PickUps.Count);

        static float Glow(GameObject bolt) => bolt.Transform.Find("Glow")!.LocalScale.X;
    }

    [Theory]
    [InlineData(PickupSet.Shield, typeof(ShieldPickUp), "Untagged")]
    [InlineData(PickupSet.Repair, typeof(HealthPickup), "Untagged")]
    [InlineData(PickupSet.Upgrade, null, "WeaponUpgrade")]
    [InlineData(PickupSet.Missile, typeof(MissilPickUp), "Untagged")]
    [InlineData(PickupSet.Laser, typeof(LaserPickUps), "Untagged")]
    public void Pickups_come_in_drop_order_and_drift_down_out_of_the_field(int index, Type? component, string tag)
    {
        var f = new Templates();
        var template = f.Pickups.PickUps[index];
        Assert.Equal(5, f.Pickups.PickUps.Count);
        Assert.Equal(tag, template.Tag);
        // The upgrade row passes null because that pickup is recognised by its tag, with no
        // component named for it.
        if (component is not null)
        {
            Assert.NotNull(template.GetComponent(component));
        }

        Assert.True(template.GetComponent<Collider>()!.IsTrigger);
        Assert.False(template.GetComponent<AudioSource>()!.PlayOnAwake);
        Assert.NotNull(template.GetComponent<AudioSource>()!.Clip);

        // Dropped as a bolt leaves it: at the kill, heading up the screen.
        var drop = f.World.Instantiate(template, new Vector3(2f, 0f, 8f), Quaternion.Identity);
        f.World.RunFor(2f);
        var z = drop.Transform.Position.Z;
        // Dropped at z 8, the pickup must have come down between 1.5 and 6 units in two seconds,
        // even though it was created facing up the screen.
        Assert.InRange(z, 2f, 6.5f);
        Assert.Equal(2f, drop.Transform.Position.X, 3);

        // After 18 seconds in all it must be gone.
        f.World.RunFor(16f);
        Assert.True(drop.IsDestroyed, $"pickup still at {drop.Transform.Position}");
        Assert.Empty(f.Errors());
    }

    [Theory]
    [InlineData(PickupSet.Shield)]
    [InlineData(PickupSet.Repair)]
    [InlineData(PickupSet.Upgrade)]
    [InlineData(PickupSet.Missile)]
    [InlineData(PickupSet.Laser)]
    public void A_ship_flying_into_a_pickup_takes_it(int index)
    {
        var f = new Templates();
        // The play scenes hold an object of this name with an AudioSource, so the bare world is
        // given one as well.
        var handler = f.World.CreateObject("Buttonhandler");
        handler.AddComponent<AudioSource>().PlayOnAwake = false;
        var ship = f.Ships[1];
        // Only the object is activated. The test does not enable PlayerController, so collecting
        // must work while that component is still off.
        ship.SetActive(true);
        var controller = ship.GetComponent<PlayerController>()!;
        var shield = ship.Transform.Find("Shield")!.GameObject;

        // Half a unit off on two axes puts the pickup on the ship without centring it, so contact
        // comes within the first few physics steps.
        var drop = f.World.Instantiate(f.Pickups.PickUps[index], ship.Transform.Position + new Vector3(0.5f, 0f, 0.5f), Quaternion.Identity);
        f.World.RunFor(0.1f);

        // Expected values follow from the starting stock: one of each special becomes two, and one
        // firing point becomes three. The last arm stands for the laser.
        var taken = index switch
        {
            PickupSet.Shield => shield.ActiveSelf && shield.GetComponent<Shield>()!.shieldTime > 5f,
            PickupSet.Repair => controller.noOfReheal == 2,
            PickupSet.Upgrade => controller.numberofspawnigpoints == 3,
            PickupSet.Missile => controller.noOfMissils == 2,
            _ => controller.noOfLaser == 2,
        };
        Assert.True(taken, drop.Name);
        // The pickup may outlive its effect for a moment, so it gets another second before it must
        // be destroyed.
        f.World.RunFor(1f);
        Assert.True(drop.IsDestroyed);
        Assert.Empty(f.Errors());
    }

    [Fact]
    public void Dropped_coin_groups_hold_one_to_three_coins_and_the_template_keeps_all()
    {
        var f = new Templates();
        var sizes = new HashSet<int>();
        // Forty drops with a fixed seed give each group size a chance to appear, and the set keeps
        // only the distinct sizes.
        for (var i = 0; i < 40; i++)
        {
            var group = f.World.Instantiate(f.Pickups.CoinGroup, new Vector3(0f, 0f, 4f), Quaternion.Identity);
            // Coins are counted straight after creation, with no step between, so a group must
            // already have its final size when Instantiate returns.
            sizes.Add(group.GetComponentsInChildren<CollectByPlayer>(true).Length);
        }

        Assert.Equal(new[] { 1, 2, 3 }, sizes.Order());
        // Thinning out a copy must leave the shared template alone, or later drops would run short
        // of coins.
        Assert.Equal(3, f.Pickups.CoinGroup.GetComponentsInChildren<CollectByPlayer>(true).Length);
    }

    [Fact]
    public void A_coin_group_dropped_at_the_coin_box_is_counted_and_then_removed()
    {
        var f = new Templates();
        var manager = f.CoinBox();

        var group = f.World.Instantiate(f.Pickups.CoinGroup, PlayField.CoinBoxPosition, Quaternion.Identity);
        // The coins are listed before the world runs, because afterwards they are destroyed and
        // could no longer be found through the group.
        var coins = group.GetComponentsInChildren<CollectByPlayer>(true).Select(c => c.GameObject).ToList();
        Assert.InRange(coins.Count, 1, 3);
        Assert.All(coins, c => Assert.Equal("Coins", c.Tag));
        f.World.RunFor(0.3f);

        Assert.Equal(coins.Count, manager.collectedcoins);
        // The results record must agree with the box, as the two keep separate totals.
        Assert.Equal(coins.Count, f.World.Find("StateController")!.GetComponent<StateController>()!.coins);
        Assert.All(coins, c => Assert.True(c.IsDestroyed));
        // The empty parent has to go as well, or each drop would leave an object behind.
        Assert.True(group.IsDestroyed);
        Assert.Empty(f.Errors());
    }

    [Fact]
    public void Coins_away_from_the_box_drift_down_and_spin()
    {
        var f = new Templates();
        f.CoinBox();
        var group = f.World.Instantiate(f.Pickups.CoinGroup, new Vector3(0f, 0f, 4f), Quaternion.Identity);
        var coin = group.GetComponentInChildren<CollectByPlayer>()!.Transform;
        var disc = coin.GetComponentInChildren<MeshRenderer>()!.Transform;
        var z = coin.Position.Z;
        var turn = disc.Rotation;

        f.World.RunFor(1f);

        Assert.True(coin.Position.Z < z - 1f, $"coin at {coin.Position}");
        // Two rotations whose dot product is near 1 or -1 are the same orientation, so both ends
        // are excluded. The dot is the cosine of half the angle, so 0.99 asks for a turn of about
        // 16 degrees.
        Assert.True(Quaternion.Dot(turn, disc.Rotation) is < 0.99f and > -0.99f, "the coin does not spin");
        Assert.False(group.IsDestroyed);
    }

    [Fact]
    public void A_boss_explosion_goes_off_in_a_chain_and_clears_itself()
    {
        var f = new Templates();
        var boom = f.World.Instantiate(f.Effects.BossExplosion, Vector3.Zero, Quaternion.Identity);
        // The systems are collected up front, so the same set is counted at both moments.
        var systems = boom.GetComponentsInChildren<ParticleSystem>(true);
        Assert.True(systems.Length >= 4);

        f.World.RunFor(0.1f);
        var early = systems.Sum(s => s.ParticleCount);
        // A system without particles this early has not gone off yet, which is what tells a chain
        // from a single burst.
        var unfired = systems.Count(s => s.ParticleCount == 0);
        // Brings the total to 0.2 seconds past BossCoreAt, late enough for the core blast to be in
        // the count.
        f.World.RunFor(PlayEffects.BossCoreAt + 0.1f);
        var later = systems.Sum(s => s.ParticleCount);

        Assert.True(early > 0);
        Assert.True(unfired >= systems.Length / 2, $"{unfired} of {systems.Length} systems still to go off");
        Assert.True(later > 2 * early, $"{early} particles at first, {later} later");
        f.World.RunFor(4f);
        Assert.True(boom.IsDestroyed);
    }

    [Fact]
    public void Every_effect_clears_itself()
    {
        var f = new Templates();
        var e = f.Effects;
        // All six effects run side by side in one world, and each is judged on its own particles.
        var copies = new[] { e.Spark, e.Explosion, e.Flash, e.BigExplosion, e.ShieldFlash, e.BossExplosion }
            .Select(t => f.World.Instantiate(t, Vector3.Zero, Quaternion.Identity)).ToList();

        f.World.RunFor(0.05f);
        // Particles are summed over the whole hierarchy, since an effect's root need not emit any
        // itself. Without this check an effect that never fired would pass just by vanishing.
        Assert.All(copies, c => Assert.True(c.GetComponentsInChildren<ParticleSystem>(true).Sum(s => s.ParticleCount) > 0, c.Name));
        f.World.RunFor(6f);
        Assert.All(copies, c => Assert.True(c.IsDestroyed, c.Name));
    }

    /// <summary>A scene holding only the play templates, the ships and the play-field volume that removes what leaves it.</summary>
    private sealed class Templates
    {
        /// <summary>
        /// Everything is built inside the scene callback, which fills the properties; they are null
        /// until it has run. Art comes first, then effects, then pickups, then ships, as each build
        /// call takes the results of the earlier ones.
        /// </summary>
        public Templates()
        {
            World = new World(new WorldOptions { Seed = 5 });
            World.Scenes.LoadAdHoc("PlayTemplates", _ =>
            {
                var art = new PlayArt();
                Effects = new PlayEffects(World, art);
                Pickups = PlayPickups.Build(World, art, Effects);
                Ships = PlayShips.Build(World, art, Effects, Pickups, Start);

                var boundary = World.CreateObject("Boundary");
                boundary.Tag = "Boundary";
                boundary.Transform.Position = PlayField.BoundaryCentre;
                var volume = boundary.AddComponent<BoxCollider>();
                // As a trigger the volume reports what passes through it without pushing anything
                // back.
                volume.IsTrigger = true;
                volume.Size = PlayField.BoundarySize;
                boundary.AddComponent<DestroyByBoundary>();
            });
            // One frame lets start-up code run before a test looks at the templates.
            World.Step(Frame);
        }

        public World World { get; }

        public PlayEffects Effects { get; private set; } = null!;

        public PickupSet Pickups { get; private set; } = null!;

        public List<GameObject> Ships { get; private set; } = null!;

        /// <summary>The coin box with the read-out and results record it reports to.</summary>
        public CoinsManager CoinBox()
        {
            // The record and the coin text are created before the box, with the text at the same
            // path as in the play scenes, so both exist when the manager wakes.
            World.CreateObject("StateController").AddComponent<StateController>();
            var canvas = World.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var score = canvas.CreateChild("PlayPanel").CreateChild("Score");
            score.CreateChild("Coins").AddComponent<Text>();

            var box = World.CreateObject("CoinsManager");
            // The box stays inactive while it is put together, so the manager wakes only once its
            // position and trigger volume are set.
            box.SetActive(false);
            box.Transform.Position = PlayField.CoinBoxPosition;
            var volume = box.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(2.5f, 4f, 2.5f);
            var manager = box.AddComponent<CoinsManager>();
            box.SetActive(true);
            return manager;
        }

        public string[] Errors() => World.Log.Lines.Where(l => l.IsError).Select(l => l.Text).ToArray();
    }
}
