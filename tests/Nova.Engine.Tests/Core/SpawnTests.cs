/*
 * Checks what a spawned copy takes from its template. References to parts of the template must
 * point to the matching parts of the copy, while references to outside objects stay as they are.
 * Lists, arrays and serializable records are copied deeply, and private fields without
 * SerializeField start fresh. The nested components and records give the copier one of each shape
 * to deal with, and BuildTemplate fills a Gun with them for the broader tests. Later tests cover
 * parents, poses, templates inside templates, cycles and optional templates.
 */
using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Engine.Tests.Core;

public class SpawnTests
{
    [Serializable]
    public sealed class Limits
    {
        public float XMin;
        public float XMax;
        public GameObject? Marker;
    }

    /// <summary>
    /// Refers to its own type, so waypoints can form a loop.
    /// </summary>
    [Serializable]
    public sealed class Waypoint
    {
        public Waypoint? Next;
        public Transform? Spot;
    }

    /// <summary>
    /// Copying a struct by value still copies the references in Part and Spots, so these need to be
    /// redirected and the list duplicated.
    /// </summary>
    [Serializable]
    public struct Mount
    {
        public GameObject? Part;
        public List<Transform> Spots;
        public float Weight;
    }

    [Serializable]
    public sealed class Cue
    {
        /// <summary>
        /// Declared as the base type, so the copier has to find the matching component by instance
        /// and not by the field's type.
        /// </summary>
        public Behaviour? Target;
        public string Operation = "";
    }

    // Shaped like a UI event: a record whose cues sit in a private list of records.
    [Serializable]
    public sealed class CueSheet
    {
        /// <summary>
        /// Private, so it is carried into a copy only because of SerializeField.
        /// </summary>
        [SerializeField]
        private List<Cue> _cues = new();

        public List<Cue> Cues => _cues;
    }

    public sealed class Cueing : Behaviour
    {
        public CueSheet Sheet = new();
    }

    /// <summary>
    /// Holds Mount as a plain field, in a list and in an array. As a struct is a value, a
    /// redirected one must be written back into each of these places.
    /// </summary>
    public sealed class Route : Behaviour
    {
        public Waypoint? First;
        public Mount Main;
        public List<Mount> Mounts = new();
        public Mount[] Spares = Array.Empty<Mount>();
    }

    public sealed class Gun : Behaviour
    {
        public GameObject? Muzzle;
        public Transform? Barrel;
        public Gun? Partner;
        public GameObject? Outside;
        public List<GameObject> Points = new();
        public GameObject[] Spares = Array.Empty<GameObject>();
        public List<int> Numbers = new();
        public Limits Bounds = new();
        public List<Limits> Lanes = new();
        public int Power = 1;
        public string Label = "";
        /// <summary>
        /// Kept and Fresh differ only in this attribute: the marked field goes into the copy, the
        /// other does not.
        /// </summary>
        [SerializeField]
        private int _kept;
        private int _fresh;
        private readonly List<int> _cache = new();

        public int Kept
        {
            get => _kept;
            set => _kept = value;
        }

        public int Fresh
        {
            get => _fresh;
            set => _fresh = value;
        }

        public List<int> Cache => _cache;
    }

    public sealed class Launcher : Behaviour
    {
        public GameObject? Launch(GameObject? template, Transform at) => InstantiateIfSet(template, at);
    }

    /// <summary>
    /// Removed is a reference that is not null but whose object is gone, a case a plain null check
    /// would miss.
    /// </summary>
    public enum TemplateState
    {
        Unset,
        Removed,
        Set,
    }

    /// <summary>
    /// Builds Turret with the children Muzzle and Barrel/Second, plus Player outside it. The Gun on
    /// the root mixes references to both sides, so a test can tell redirected ones from untouched
    /// ones.
    /// </summary>
    private static (World World, GameObject Template, Gun Gun, GameObject Outside) BuildTemplate()
    {
        var world = new World();
        var outside = world.CreateObject("Player");
        var template = world.CreateTemplate("Turret");
        var muzzle = template.CreateChild("Muzzle");
        muzzle.Transform.LocalPosition = new Vector3(0, 0, 2);
        var barrel = template.CreateChild("Barrel");
        var second = barrel.CreateChild("Second");
        var gun = template.AddComponent<Gun>();
        var partner = second.AddComponent<Gun>();
        gun.Muzzle = muzzle;
        gun.Barrel = barrel.Transform;
        gun.Partner = partner;
        gun.Outside = outside;
        // One inside and one outside reference in the same list, so redirection has to be decided
        // for each element.
        gun.Points = new List<GameObject> { muzzle, outside };
        gun.Spares = new[] { barrel };
        gun.Numbers = new List<int> { 1, 2 };
        gun.Bounds = new Limits { XMin = -3, XMax = 3, Marker = muzzle };
        gun.Lanes = new List<Limits> { new() { XMax = 1, Marker = barrel }, new() { XMax = 2, Marker = outside } };
        gun.Power = 5;
        gun.Label = "main";
        gun.Kept = 7;
        // Fresh and Cache get values only to show that they do not reach a copy, where 0 and an
        // empty list are expected.
        gun.Fresh = 9;
        gun.Cache.Add(42);
        template.Tag = "Enemy";
        return (world, template, gun, outside);
    }

    [Fact]
    public void A_copy_points_inside_itself_and_keeps_outside_references()
    {
        var (world, template, _, outside) = BuildTemplate();
        var copy = world.Instantiate(template, new Vector3(5, 0, 1), Quaternion.Identity);
        var gun = copy.GetComponent<Gun>()!;

        var copyMuzzle = copy.Transform.Find("Muzzle")!.GameObject;
        Assert.Same(copyMuzzle, gun.Muzzle);
        Assert.Same(copy.Transform.Find("Barrel"), gun.Barrel);
        Assert.Same(copy.Transform.Find("Barrel/Second")!.GameObject.GetComponent<Gun>(), gun.Partner);
        Assert.Same(outside, gun.Outside);
        Assert.Equal(new[] { copyMuzzle, outside }, gun.Points);
        Assert.Same(gun.Barrel!.GameObject, gun.Spares[0]);
        // Muzzle sits at (0, 0, 2) within the turret and the copy is placed at (5, 0, 1) without
        // rotation, which gives (5, 0, 3).
        Assert.Equal(new Vector3(5, 0, 3), copyMuzzle.Transform.Position);
        Assert.Equal("Enemy", copy.Tag);
        Assert.Equal("Turret(Clone)", copy.Name);
        // The template itself is inactive in the hierarchy, yet its copy comes out active.
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void A_copy_gets_its_own_collections_and_records_and_fresh_private_state()
    {
        var (world, template, original, _) = BuildTemplate();
        var gun = world.Instantiate(template).GetComponent<Gun>()!;

        Assert.Equal(new[] { 1, 2 }, gun.Numbers);
        Assert.NotSame(original.Numbers, gun.Numbers);
        Assert.NotSame(original.Points, gun.Points);
        Assert.NotSame(original.Bounds, gun.Bounds);
        Assert.Equal(3, gun.Bounds.XMax);
        // The reference inside the record must lead to the same muzzle as the direct field, not to
        // the template's.
        Assert.Same(gun.Muzzle, gun.Bounds.Marker);
        Assert.Equal(new[] { 1f, 2f }, gun.Lanes.Select(l => l.XMax));
        Assert.NotSame(original.Lanes[0], gun.Lanes[0]);
        Assert.Same(gun.Barrel!.GameObject, gun.Lanes[0].Marker);
        Assert.Same(original.Outside, gun.Lanes[1].Marker);
        Assert.Equal(5, gun.Power);
        Assert.Equal("main", gun.Label);
        Assert.Equal(7, gun.Kept);
        Assert.Equal(0, gun.Fresh);
        Assert.Empty(gun.Cache);

        // Changes the copy and then reads the original, to prove that the list and the record are
        // not shared.
        gun.Numbers.Add(3);
        gun.Bounds.XMax = 10;
        Assert.Equal(2, original.Numbers.Count);
        Assert.Equal(3, original.Bounds.XMax);
    }

    [Fact]
    public void Changing_a_template_changes_later_copies_only()
    {
        var (world, template, original, _) = BuildTemplate();
        var before = world.Instantiate(template).GetComponent<Gun>()!;
        // The template is read at each spawn, so the earlier copy keeps 5 and the later one gets
        // 11.
        original.Power = 11;
        var after = world.Instantiate(template).GetComponent<Gun>()!;
        Assert.Equal(5, before.Power);
        Assert.Equal(11, after.Power);
    }

    [Fact]
    public void Inactive_parts_and_switched_off_components_stay_so_in_the_copy()
    {
        var (world, template, _, _) = BuildTemplate();
        // The template is already inactive in the hierarchy, so it is the part's own switch that
        // must be remembered and carried over.
        template.Transform.Find("Barrel")!.GameObject.SetActive(false);
        template.GetComponent<Gun>()!.Enabled = false;

        var copy = world.Instantiate(template);

        Assert.False(copy.Transform.Find("Barrel")!.GameObject.ActiveInHierarchy);
        Assert.True(copy.Transform.Find("Muzzle")!.GameObject.ActiveInHierarchy);
        Assert.False(copy.GetComponent<Gun>()!.Enabled);
        Assert.False(template.ActiveInHierarchy);
    }

    [Fact]
    public void A_copy_under_a_parent_lands_in_the_parents_scene_at_the_given_pose()
    {
        using var world = new World();
        var holder = world.CreateObject("Holder");
        holder.Transform.Position = new Vector3(10, 0, 0);
        var template = world.CreateTemplate("Coin");
        var copy = world.Instantiate(template, new Vector3(1, 0, 1), Quat.Euler(0, 90, 0), holder.Transform);

        Assert.Same(holder.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 0, 1), copy.Transform.Position);
        // The given pose is in world space. With the unrotated holder at x = 10, world x = 1
        // becomes local x = -9.
        Assert.Equal(new Vector3(-9, 0, 1), copy.Transform.LocalPosition);
        Assert.Same(world.Scenes.ActiveScene, copy.Scene);
    }

    [Fact]
    public void A_copy_made_under_a_template_part_becomes_part_of_that_template()
    {
        using var world = new World();
        var ship = world.CreateTemplate("Ship");
        var wing = world.CreateTemplate("Wing");
        var fitted = world.Instantiate(wing, ship.Transform);

        // Being a template is taken from the parent, so the fitted wing stays inactive until Ship
        // is itself spawned.
        Assert.True(fitted.IsTemplate);
        Assert.False(fitted.ActiveInHierarchy);
        Assert.True(world.Instantiate(ship).Transform.Find("Wing(Clone)")!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Records_that_point_at_each_other_are_copied_once_per_spawn()
    {
        using var world = new World();
        var template = world.CreateTemplate("Patrol");
        var spot = template.CreateChild("Spot").Transform;
        var route = template.AddComponent<Route>();
        route.First = new Waypoint { Spot = spot };
        // Closes a loop of two waypoints. A copier that did not remember the records it had
        // already copied would never finish.
        route.First.Next = new Waypoint { Next = route.First };

        var copy = world.Instantiate(template);
        var copied = copy.GetComponent<Route>()!.First!;

        Assert.NotSame(route.First, copied);
        // Two steps along the copied loop lead back to the copied start, so each record was copied
        // once.
        Assert.Same(copied, copied.Next!.Next);
        Assert.Same(copy.Transform.Find("Spot"), copied.Spot);
        Assert.Same(route.First, route.First.Next.Next);
    }

    [Fact]
    public void A_list_of_records_inside_a_record_is_copied_deeply_and_aimed_at_the_copy()
    {
        using var world = new World();
        var outside = world.CreateObject("Player").AddComponent<Gun>();
        var template = world.CreateTemplate("Menu");
        var inside = template.CreateChild("Play").AddComponent<Gun>();
        var cueing = template.AddComponent<Cueing>();
        // One cue aims at a part of the template and the next at an outside object; only the first
        // may be redirected.
        cueing.Sheet.Cues.Add(new Cue { Target = inside, Operation = "Fire" });
        cueing.Sheet.Cues.Add(new Cue { Target = outside, Operation = "Follow" });

        var copy = world.Instantiate(template);
        var sheet = copy.GetComponent<Cueing>()!.Sheet;
        // Edits the copied record and its list, so the later checks on the template would show
        // anything still shared.
        sheet.Cues[0].Operation = "Renamed";
        sheet.Cues.Add(new Cue());

        Assert.NotSame(cueing.Sheet, sheet);
        Assert.Equal(new[] { "Renamed", "Follow", "" }, sheet.Cues.Select(c => c.Operation));
        Assert.Same(copy.Transform.Find("Play")!.GameObject.GetComponent<Gun>(), sheet.Cues[0].Target);
        Assert.Same(outside, sheet.Cues[1].Target);
        Assert.Equal(new[] { "Fire", "Follow" }, cueing.Sheet.Cues.Select(c => c.Operation));
        Assert.Same(inside, cueing.Sheet.Cues[0].Target);
    }

    [Fact]
    public void Serializable_structs_have_their_references_pointed_inside_the_copy()
    {
        using var world = new World();
        var template = world.CreateTemplate("Turret");
        var barrel = template.CreateChild("Barrel");
        var route = template.AddComponent<Route>();
        // The same value goes into all three places, and its struct copies share one Spots list.
        // Each must come out with a list that is not the template's.
        var mount = new Mount { Part = barrel, Spots = new List<Transform> { barrel.Transform }, Weight = 2 };
        route.Main = mount;
        route.Mounts.Add(mount);
        route.Spares = new[] { mount };

        var copy = world.Instantiate(template);
        var copied = copy.GetComponent<Route>()!;
        var copyBarrel = copy.Transform.Find("Barrel")!;

        foreach (var m in new[] { copied.Main, copied.Mounts[0], copied.Spares[0] })
        {
            Assert.Same(copyBarrel.GameObject, m.Part);
            Assert.Same(copyBarrel, Assert.Single(m.Spots));
            Assert.NotSame(mount.Spots, m.Spots);
            Assert.Equal(2, m.Weight);
        }

        // Redirecting the copy must leave the template aimed at its own barrel.
        Assert.Same(barrel, route.Main.Part);
    }

    [Theory]
    [InlineData(TemplateState.Unset)]
    [InlineData(TemplateState.Removed)]
    [InlineData(TemplateState.Set)]
    public void An_optional_template_is_copied_at_the_transforms_pose_only_while_it_is_set(TemplateState state)
    {
        using var world = new World();
        var launcher = world.CreateObject("Launcher").AddComponent<Launcher>();
        var spot = world.CreateObject("Spot").Transform;
        spot.Position = new Vector3(3, 0, -2);
        spot.Rotation = Quat.Euler(0, 90, 0);
        var template = world.CreateTemplate("Spark");
        if (state == TemplateState.Removed)
        {
            // After this the variable still holds a reference, but the object behind it no longer
            // exists.
            world.DestroyImmediate(template);
        }

        var copy = launcher.Launch(state == TemplateState.Unset ? null : template, spot);

        if (state != TemplateState.Set)
        {
            Assert.Null(copy);
            // Also looks in the world, in case a copy was made but not returned.
            Assert.Null(world.Find("Spark(Clone)"));
            return;
        }

        Assert.NotNull(copy);
        Assert.Same(copy, world.Find("Spark(Clone)"));
        Assert.False(copy.IsTemplate);
        Assert.Equal(spot.Position, copy.Transform.Position);
        Assert.Equal(spot.Rotation, copy.Transform.Rotation);
        // The transform lends only its position and rotation; the copy does not become its child.
        Assert.Null(copy.Transform.Parent);
    }
}
