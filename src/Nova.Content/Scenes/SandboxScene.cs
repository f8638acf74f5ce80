/*
 * Builds a demo scene in the World it is given and keeps no changing state of its own, so
 * everything it makes lives on as objects and components there. Build runs once through a set of
 * helpers, and their order matters where one needs another's result: the ship comes before the
 * canvas, because its spin component is handed on to the toggle and slider that drive it. After
 * that the motion belongs to components, with SandboxSpin turning things in place and SandboxOrbit
 * carrying the drone round. The main camera's position, the close-up's frame and the panel derive
 * from the same layout constants, so the 3D view and the interface move together when those
 * change.
 */
using System.Numerics;
using Nova.Content.Art;
using Nova.Content.Audio;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Engine.UI;

namespace Nova.Content.Scenes;

/// <summary>
/// A backend check that is pleasant to look at: lit primitives and a multi-part ship turning over a
/// deep blue-violet star field seen straight from above, a perspective close-up of the ship in a second
/// viewport, engine exhaust, a line ring, a drone with a trail, and a canvas with text in three
/// languages, a fill bar, buttons, a toggle and a slider.
/// Objects tests and scripted runs reach by path:
/// "Canvas/Panel/ColorButton" (click: the swatch "Canvas/Panel/Swatch" turns from blue to orange and
/// "Canvas/Panel/PressedLabel" reads "Pressed 1"), "Canvas/Panel/LockedButton" (not interactable),
/// "Canvas/Panel/SpinToggle", "Canvas/Panel/SpeedSlider", "Canvas/Panel/ShieldBar/Fill" (0.65),
/// "Canvas/Title", "Canvas/GreetingRu", "Canvas/GreetingEs", "Main Camera", "Ship".
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    /// <summary>The same scene carrying the render benchmark's extra meshes and particles.</summary>
    public const string StressName = "SandboxStress";

    /// <summary>
    /// These paths are plain strings, while the names they point at are typed again in BuildCanvas
    /// and BuildPanel or come from UiLayout, such as the bar's "Fill". Nothing ties the two at
    /// compile time: rename or re-parent a node and its path here must change too, or a lookup by
    /// path misses it. The ship differs, since BuildShip names it straight from ShipName.
    /// </summary>
    public const string TitlePath = "Canvas/Title";
    public const string RussianPath = "Canvas/GreetingRu";
    public const string SpanishPath = "Canvas/GreetingEs";
    public const string ColorButtonPath = "Canvas/Panel/ColorButton";
    public const string LockedButtonPath = "Canvas/Panel/LockedButton";
    public const string SwatchPath = "Canvas/Panel/Swatch";
    public const string PressedLabelPath = "Canvas/Panel/PressedLabel";
    public const string ShieldFillPath = "Canvas/Panel/ShieldBar/Fill";
    public const string SpinTogglePath = "Canvas/Panel/SpinToggle";
    public const string SpeedSliderPath = "Canvas/Panel/SpeedSlider";
    public const string ShipName = "Ship";

    public const string Title = "NovaPatrol Sandbox";
    public const string RussianLine = "Привет, пилот! Настройки";
    public const string SpanishLine = "¡Hola, piloto! Configuración";
    public const float ShieldFill = 0.65f;

    /// <summary>The ship (and only the ship) is on this layer, so the close-up camera shows nothing else.</summary>
    public const int ShipLayer = 8;

    /// <summary>Half the height the top-down main camera sees, in world units.</summary>
    public const float OrthographicSize = 8f;

    /// <summary>
    /// Kept apart from BuildLight, like SunRotation, so other code can light a scene the same way.
    /// </summary>
    public const float SunIntensity = 1.1f;

    // The canvas covers the top (titles) and the bottom (panel); the play view is centred between them.
    private const float ViewTop = 214f;
    /// <summary>
    /// With the panel's height of 432 this ends at 1250, leaving 30 units below, the same as at the
    /// sides. It also feeds MainCameraPosition: the middle of the open view is (214 + 818) / 2 =
    /// 516 of 1280, or 0.403 of the way down, so the camera sits at z = -1.55 and the origin shows
    /// a little above the screen's centre. Moving the panel therefore moves the 3D view as well.
    /// </summary>
    private const float PanelTop = 818f;
    /// <summary>
    /// The size, in canvas units, that the layout below is written for; BuildCanvas also multiplies
    /// the close-up's fractions by it to frame the viewport.
    /// </summary>
    private const float ReferenceWidth = 720f;
    private const float ReferenceHeight = 1280f;

    // The close-up's part of the screen, top-right of the play view, in fractions of the frame.
    private static readonly ViewportRect CloseUp = new(0.625f, 0.18f, 0.345f, 0.155f);

    /// <summary>
    /// Where the top-down main camera sits: above the play plane, moved down the screen so the origin is in
    /// the middle of the open view between the titles and the panel.
    /// </summary>
    public static Vector3 MainCameraPosition =>
        new(0f, 20f, -(0.5f - ((ViewTop + PanelTop) * 0.5f / ReferenceHeight)) * 2f * OrthographicSize);

    /// <summary>The sun's turn: light falls from the top-left of the screen, steeply.</summary>
    public static Quaternion SunRotation => Quat.Euler(55f, 145f, 0f);

    /// <summary>
    /// Adds to the world without clearing it, so a second call on the same world would double every
    /// object. The stress extras come last, on top of the complete ordinary scene.
    /// </summary>
    public static void Build(World world, bool stress)
    {
        world.Rendering.AmbientColor = Palette.Ambient;
        BuildCameras(world);
        BuildLight(world);
        BuildStars(world);
        BuildPlanet(world);
        BuildPrimitives(world);
        var shipSpin = BuildShip(world);
        BuildDrone(world);
        BuildCanvas(world, shipSpin);
        BuildMusic(world);
        if (stress)
        {
            SandboxStress.Build(world);
        }
    }

    // The calm menu loop, so a run of the sandbox also shows the sound path works.
    private static void BuildMusic(World world)
    {
        var music = world.CreateObject("Music").AddComponent<AudioSource>();
        music.Clip = SoundBank.Shared.MenuMusic;
        music.Loop = true;
        music.Volume = SoundBank.MenuMusicVolume;
        music.PlayOnAwake = true;
    }

    private static void BuildCameras(World world)
    {
        var main = world.CreateObject("Main Camera");
        main.Tag = Camera.MainCameraTag;
        main.Transform.Position = MainCameraPosition;
        // A quarter turn about x points the camera straight down, which leaves +z running up the
        // screen.
        main.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        var camera = main.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = OrthographicSize;
        camera.NearClip = 0.3f;
        camera.FarClip = 100f;
        camera.ClearColor = Palette.SpaceDeep;

        var closeUp = world.CreateObject("Hangar Camera");
        var eye = new Vector3(0f, 2.4f, -4.4f);
        closeUp.Transform.Position = eye;
        // Looks from the eye to a point just ahead of the ship's middle. The difference is (0,
        // -2.3, 4.6), a downward slope of one in two, so the view tilts about 27 degrees.
        closeUp.Transform.Rotation = Quat.LookRotation(new Vector3(0f, 0.1f, 0.2f) - eye);
        var close = closeUp.AddComponent<Camera>();
        close.FieldOfView = 38f;
        close.Depth = 1f;
        close.Viewport = CloseUp;
        close.ClearColor = Palette.SpaceHaze;
        // The mask holds one bit per layer: 1 << 8 is 256, so only objects on ShipLayer pass.
        // Anything added to the ship must be on that layer to appear in the close-up.
        close.CullingMask = 1 << ShipLayer;
    }

    private static void BuildLight(World world)
    {
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = SunRotation;
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = Palette.Sunlight;
        light.Intensity = SunIntensity;
    }

    // Two still layers of stars spread over a disc under the play plane, wider than the view.
    private static void BuildStars(World world)
    {
        // Shared by both layers, and white so that each layer's own colour decides the tint.
        var material = Materials.Unlit("Star", RgbaColor.White);
        material.Transparent = true;
        StarLayer(world, "StarsFar", -30f, 420, new FloatRange(0.04f, 0.08f), Palette.StarDim, material);
        StarLayer(world, "StarsNear", -25f, 110, new FloatRange(0.08f, 0.15f), Palette.StarBright, material);
    }

    private static void StarLayer(World world, string name, float height, int count, FloatRange size, RgbaColor color, Material material)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = new Vector3(0f, height, -1.5f);
        // Turns the cone's axis to point down, which lays its round base flat under the camera.
        go.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        var stars = go.AddComponent<ParticleSystem>();
        stars.Shape = ParticleShape.Cone;
        stars.ConeAngle = 0f;
        // The disc has to cover the corners of the view. In a 9:16 frame the half height is 8 and
        // the half width 4.5, so a corner lies about 9.2 from the centre, inside 10.6.
        stars.ShapeRadius = 10.6f;
        stars.StartSpeed = 0f;
        // Zero speed and a life of a million seconds, over eleven days, make the particles a still
        // backdrop that does not run out during a session.
        stars.StartLifetime = 1e6f;
        stars.StartSize = size;
        stars.StartColor = color;
        stars.EndColor = color;
        stars.EmissionRate = 0f;
        stars.Duration = 1f;
        stars.Looping = false;
        // The whole layer comes from one burst at time zero, with no steady emission and no loop.
        // The cap equals the burst, so raising one without the other would not give more stars.
        stars.MaxParticles = count;
        stars.Bursts.Add(new ParticleBurst(0f, count));
        stars.Material = material;
    }

    private static void BuildPlanet(World world)
    {
        var planet = world.CreateObject("Planet");
        // Below the play plane but well above the star layers at -25 and -30, so the planet hides
        // the stars behind it and passes under everything else.
        planet.Transform.Position = new Vector3(4.3f, -14f, -4.9f);
        planet.Transform.LocalScale = new Vector3(5.4f);
        var body = planet.AddComponent<MeshRenderer>();
        body.Mesh = MeshLibrary.Sphere(0.5f, 40, 28);
        body.Material = Materials.Lit("PlanetTeal", Palette.Teal);

        var ring = planet.CreateChild("Ring");
        ring.Transform.LocalRotation = Quat.Euler(-14f, 0f, 28f);
        // The ring inherits the planet's scale of 5.4, so its radius of 0.74 becomes about 4 units
        // against the sphere's 2.7. Squashing y turns the round tube into a flat band.
        ring.Transform.LocalScale = new Vector3(1f, 0.12f, 1f);
        var band = ring.AddComponent<MeshRenderer>();
        band.Mesh = MeshLibrary.Torus(0.74f, 0.045f, 48, 8);
        band.Material = Materials.Lit("PlanetRing", RgbaColor.Lerp(Palette.Teal, Palette.Ice, 0.35f).WithAlpha(0.7f));
    }

    // One of each primitive on an oval round the ship, leaving the corner of the close-up free.
    private static void BuildPrimitives(World world)
    {
        var root = world.CreateObject("Primitives");
        (string Name, Mesh Mesh, RgbaColor Color, float Angle)[] items =
        [
            ("Box", MeshLibrary.Box(), Palette.Orange, 0f),
            ("Sphere", MeshLibrary.Sphere(), Palette.Magenta, 90f),
            ("Cylinder", MeshLibrary.Cylinder(), Palette.Gold, 135f),
            ("Cone", MeshLibrary.Cone(), Palette.Red, 180f),
            ("Torus", MeshLibrary.Torus(), Palette.Green, 225f),
            ("Capsule", MeshLibrary.Capsule(0.5f, 1.6f), Palette.Violet, 270f),
            ("Gem", MeshLibrary.Sphere(0.5f, 6, 3), Palette.Cyan, 315f),
        ];
        for (var i = 0; i < items.Length; i++)
        {
            var (name, mesh, color, angle) = items[i];
            // Angles run from +x towards +z, up the screen: 90 puts the sphere at (0, 0, 3) and
            // 180 the cone at (-3.45, 0, 0). No item has 45, the corner where the close-up lies.
            var (sin, cos) = MathF.SinCos(angle * MathUtil.Deg2Rad);
            var go = root.CreateChild(name);
            go.Transform.LocalPosition = new Vector3(cos * 3.45f, 0f, sin * 3.0f);
            go.Transform.LocalScale = new Vector3(0.78f);
            go.Transform.LocalRotation = Quat.Euler(30f + (i * 25f), i * 40f, 15f);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = Materials.Lit(name, color);
            var spin = go.AddComponent<SandboxSpin>();
            // The z part runs from -1.2 for the first item to 1.2 for the last, so each tumbles
            // about a different axis. The fixed x and y parts keep the vector from being zero,
            // which Normalize could not handle.
            spin.Axis = Vector3.Normalize(new Vector3(1f, 1.5f, 0.4f * (i - 3)));
            spin.DegreesPerSecond = 35f + (i * 6f);
        }

        // A ring of line round the ship, coloured along its length so its slow turn shows.
        var ringObject = world.CreateObject("OrbitLine");
        var line = ringObject.AddComponent<LineRenderer>();
        // The points are local to the object, so turning the object turns the line; in world space
        // the spin below would not show.
        line.UseWorldSpace = false;
        line.StartWidth = 0.05f;
        line.EndWidth = 0.05f;
        line.StartColor = Palette.Cyan.WithAlpha(0.9f);
        line.EndColor = Palette.Magenta.WithAlpha(0.9f);
        line.Material = Materials.Unlit("Line", RgbaColor.White);
        const int points = 64;
        // One point more than there are segments: the last, at a full turn, falls on the first and
        // closes the circle.
        var circle = new Vector3[points + 1];
        for (var i = 0; i <= points; i++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * i / points);
            circle[i] = new Vector3(cos * 1.85f, -0.2f, sin * 1.85f);
        }

        line.SetPositions(circle);
        var turn = ringObject.AddComponent<SandboxSpin>();
        turn.DegreesPerSecond = -20f;
    }

    // Twelve primitives, symmetric about x: hull, nose, cockpit, wings, wing guns, engines and their glow, fin.
    private static SandboxSpin BuildShip(World world)
    {
        var ship = world.CreateObject(ShipName);
        ship.Layer = ShipLayer;
        var spin = ship.AddComponent<SandboxSpin>();
        spin.DegreesPerSecond = 24f;

        var hull = Materials.Lit("Hull", Palette.HullWhite);
        var wing = Materials.Lit("Wing", Palette.Blue);
        var trim = Materials.Lit("Trim", Palette.Cyan);
        var steel = Materials.Lit("Steel", Palette.Steel);
        var glass = Materials.Glowing("Cockpit", Palette.Cyan, 0.45f);
        var glow = Materials.Glowing("EngineGlow", Palette.EngineGlow, 1f);

        var capsule = MeshLibrary.Capsule();
        var sphere = MeshLibrary.Sphere();
        var box = MeshLibrary.Box();
        var cylinder = MeshLibrary.Cylinder();
        var cone = MeshLibrary.Cone();
        // Stands an upright mesh along the ship's length, its top towards +z. Scale applies before
        // the turn, so for parts using this the middle scale number is length and the last is
        // height: the hull is 0.56 wide, 1.15 long and 0.42 high by scale.
        var alongZ = new Vector3(90f, 0f, 0f);

        ModelKit.Part(ship, "Hull", capsule, hull, Vector3.Zero, alongZ, new Vector3(0.56f, 1.15f, 0.42f));
        ModelKit.Part(ship, "Nose", cone, trim, new Vector3(0f, 0f, 1.25f), alongZ, new Vector3(0.3f, 0.55f, 0.24f));
        ModelKit.Part(ship, "Cockpit", sphere, glass, new Vector3(0f, 0.16f, 0.42f), new Vector3(0.3f, 0.2f, 0.5f));
        // Pairs are described by their right-hand member, at positive x, and mirrored to the other
        // side.
        ModelKit.MirroredPair(ship, "Wing", box, wing, new Vector3(0.66f, -0.02f, -0.3f), new Vector3(0f, 26f, 0f), new Vector3(1.2f, 0.08f, 0.46f));
        ModelKit.MirroredPair(ship, "Gun", cylinder, steel, new Vector3(1.16f, 0f, -0.5f), alongZ, new Vector3(0.09f, 0.6f, 0.09f));
        ModelKit.MirroredPair(ship, "Engine", cylinder, steel, new Vector3(0.32f, 0f, -0.95f), alongZ, new Vector3(0.27f, 0.5f, 0.27f));
        ModelKit.MirroredPair(ship, "Glow", sphere, glow, new Vector3(0.32f, 0f, -1.2f), Vector3.Zero, new Vector3(0.22f, 0.22f, 0.12f));
        ModelKit.Part(ship, "Fin", box, trim, new Vector3(0f, 0.26f, -0.72f), new Vector3(0.06f, 0.36f, 0.62f));

        var exhaust = Materials.Unlit("Exhaust", RgbaColor.White);
        exhaust.Transparent = true;
        Exhaust(ship, "ExhaustRight", new Vector3(0.32f, 0f, -1.28f), exhaust);
        Exhaust(ship, "ExhaustLeft", new Vector3(-0.32f, 0f, -1.28f), exhaust);
        // Handed back so that BuildPanel can wire the toggle and slider to the ship's spin alone;
        // the primitives and the ring keep their own.
        return spin;
    }

    private static void Exhaust(GameObject ship, string name, Vector3 position, Material material)
    {
        var go = ship.CreateChild(name);
        // Set explicitly so the close-up camera draws the exhaust along with the ship.
        go.Layer = ship.Layer;
        go.Transform.LocalPosition = position;
        // Half a turn about y points the cone backwards, out of the engines.
        go.Transform.LocalRotation = Quat.Euler(0f, 180f, 0f);
        var particles = go.AddComponent<ParticleSystem>();
        particles.Shape = ParticleShape.Cone;
        particles.ConeAngle = 8f;
        particles.ShapeRadius = 0.06f;
        particles.StartSpeed = new FloatRange(1.3f, 1.9f);
        particles.StartLifetime = new FloatRange(0.35f, 0.6f);
        particles.StartSize = new FloatRange(0.26f, 0.34f);
        particles.EndSize = 0.3f;
        particles.StartColor = Palette.EngineGlow;
        particles.EndColor = Palette.Blue.WithAlpha(0f);
        particles.EmissionRate = 120f;
        // Enough headroom for the rate: 120 a second living at most 0.6 seconds is about 72 alive
        // at once.
        particles.MaxParticles = 100;
        // Particles already emitted stay where they are in the world, so the exhaust curves behind
        // the turning ship instead of swinging round with it.
        particles.SimulationSpace = ParticleSimulationSpace.World;
        particles.Material = material;
    }

    private static void BuildDrone(World world)
    {
        var drone = world.CreateObject("Drone");
        drone.Transform.LocalScale = new Vector3(0.3f);
        var body = drone.AddComponent<MeshRenderer>();
        body.Mesh = MeshLibrary.Sphere();
        body.Material = Materials.Glowing("Drone", Palette.Gold, 0.7f);
        var orbit = drone.AddComponent<SandboxOrbit>();
        orbit.Center = new Vector3(0f, 0.3f, 0f);
        orbit.Radius = 2.35f;
        orbit.DegreesPerSecond = 75f;
        // SandboxOrbit measures from +x towards -z, so 200 degrees starts the drone at about
        // (-2.2, 0.3, 0.8). The radius of 2.35 keeps it between the line ring at 1.85 and the
        // primitives at 3 and beyond.
        orbit.StartAngle = 200f;
        var trail = drone.AddComponent<TrailRenderer>();
        // At 75 degrees a second the trail spans about 67 degrees, roughly 2.8 units of the
        // circle, so its tail has faded long before the drone comes round again.
        trail.Time = 0.9f;
        trail.MinVertexDistance = 0.05f;
        trail.StartWidth = 0.2f;
        trail.EndWidth = 0f;
        trail.StartColor = Palette.Gold;
        trail.EndColor = Palette.Orange.WithAlpha(0f);
        var trailMaterial = Materials.Unlit("Trail", RgbaColor.White);
        trailMaterial.Transparent = true;
        trail.Material = trailMaterial;
    }

    private static void BuildCanvas(World world, SandboxSpin shipSpin)
    {
        var canvas = UiLayout.CreateCanvas(world).GameObject;
        UiLayout.AddLabel(canvas, "Title", new UiRect(0f, 24f, ReferenceWidth, 84f), Title, UiLayout.TitleSize, Palette.TextBright, TextAnchor.MiddleCenter);
        UiLayout.AddLabel(canvas, "GreetingRu", new UiRect(0f, 112f, ReferenceWidth, 46f), RussianLine, UiLayout.NumberSize, Palette.Cyan, TextAnchor.MiddleCenter);
        UiLayout.AddLabel(canvas, "GreetingEs", new UiRect(0f, 158f, ReferenceWidth, 46f), SpanishLine, UiLayout.NumberSize, Palette.Gold, TextAnchor.MiddleCenter);

        // A thin frame and a caption round the close-up's viewport.
        var frameRect = new UiRect(CloseUp.X * ReferenceWidth, CloseUp.Y * ReferenceHeight, CloseUp.Width * ReferenceWidth, CloseUp.Height * ReferenceHeight);
        var frame = UiLayout.AddNode(canvas, "CloseUpFrame", frameRect);
        UiLayout.AddEdge(frame, 2f, Palette.PanelEdge);
        // Placed relative to the frame, 34 units up from its bottom edge, so it follows when
        // CloseUp changes.
        UiLayout.AddLabel(frame, "Caption", new UiRect(12f, frameRect.Height - 34f, frameRect.Width - 24f, 30f), "Hangar view", UiLayout.SmallSize, Palette.TextDim);

        BuildPanel(canvas, shipSpin);
    }

    private static void BuildPanel(GameObject canvas, SandboxSpin shipSpin)
    {
        var panel = UiLayout.AddPanel(canvas, "Panel", new UiRect(30f, PanelTop, 660f, 432f)).GameObject;

        UiLayout.AddLabel(panel, "ShieldLabel", new UiRect(30f, 24f, 140f, 44f), "Shield", UiLayout.NumberSize, Palette.TextBright);
        UiLayout.AddBar(panel, "ShieldBar", new UiRect(170f, 26f, 370f, 40f), ShieldFill, Palette.Well, Palette.Cyan);
        // Fixed text, not read from the bar: it has to change together with ShieldFill.
        UiLayout.AddLabel(panel, "ShieldValue", new UiRect(540f, 24f, 90f, 44f), "65%", UiLayout.NumberSize, Palette.TextBright, TextAnchor.MiddleRight);

        var swatch = UiLayout.AddImage(panel, "Swatch", new UiRect(30f, 92f, 220f, 120f), Palette.Blue, UiLayout.Rounded);
        // The opening text comes from the same LabelFor that SandboxSwatch offers for a count,
        // here zero.
        var pressed = UiLayout.AddLabel(panel, "PressedLabel", new UiRect(274f, 92f, 356f, 120f), SandboxSwatch.LabelFor(0), UiLayout.ButtonTextSize, Palette.TextBright);
        var answer = panel.AddComponent<SandboxSwatch>();
        answer.Swatch = swatch;
        answer.Label = pressed;
        answer.RestColor = Palette.Blue;
        answer.PressedColor = Palette.Orange;
        var click = panel.AddComponent<AudioSource>();
        click.Clip = SoundBank.Shared.Click;
        answer.ClickSound = click;

        // The wide colour button, then the locked one in what is left of the row.
        var row = new UiRect(30f, 236f, 600f, UiLayout.ButtonHeight);
        const float colorWidth = 340f;
        // The button finds its method by name, and nameof keeps that name right when Press is
        // renamed.
        UiLayout.AddButton(panel, "ColorButton", row with { Width = colorWidth }, "Change colour", Palette.Violet, answer, nameof(SandboxSwatch.Press));
        // Takes what the colour button and the gap leave, so the row still ends at 630 whatever
        // colorWidth or the gap is.
        var lockedRect = row with { X = row.X + colorWidth + UiLayout.Gap, Width = row.Width - colorWidth - UiLayout.Gap };
        var locked = UiLayout.AddButton(panel, "LockedButton", lockedRect, "Locked", Palette.Steel);
        locked.Interactable = false;
        // Relies on AddButton giving the button a child called "Label" with a Text; without it
        // this line throws while the scene is being built.
        locked.GameObject.Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Color = Palette.TextDim;

        var toggle = UiLayout.AddToggle(panel, "SpinToggle", new UiRect(30f, 356f, 190f, 56f), "Spin", true, Palette.Cyan);
        var slider = UiLayout.AddSlider(panel, "SpeedSlider", new UiRect(250f, 356f, 380f, 56f), 0f, 3f, 1f, Palette.Cyan);
        // The dynamic calls pass on the control's new value, so the UiArgument kind must match the
        // method's parameter: a bool from the toggle, a float from 0 to 3 from the slider.
        toggle.OnValueChanged.AddDynamicCall(shipSpin, nameof(SandboxSpin.SetSpinning), UiArgument.Bool);
        slider.OnValueChanged.AddDynamicCall(shipSpin, nameof(SandboxSpin.SetSpeedFactor), UiArgument.Float);
    }
}
