using System.Numerics;
using Nova.Content.Art;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Game.FrontEnd;
using Nova.Game.Showcase;

namespace Nova.Content.Scenes.Play;

/// <summary>
/// The carrier the ship launches from: a long hull lying along z below the bottom of the field, its bow
/// facing up the screen. The ship waits in an open-topped launch channel in the middle of the bow, behind
/// a pair of doors that swing outwards on their hinges; two small fighter bays in the flanking sponsons
/// open with them. The carrier drifts slowly backwards once the scene runs.
/// </summary>
internal static class CarrierModel
{
    public const string CarrierName = "Carrier";
    public const string MainBayName = "MainBay";
    public const string LeftDoorName = "BayDoorLeft";
    public const string RightDoorName = "BayDoorRight";

    /// <summary>Inner width of the launch channel: the widest ship with room to spare on each side.</summary>
    public const float BayWidth = 6f;

    /// <summary>How far back from the doors the launch channel runs.</summary>
    public const float BayDepth = 9f;

    public const float Length = 40f;
    public const float DeckTop = 1f;
    public const float ChannelFloor = -0.7f;
    public const float HullBottom = -2.8f;

    /// <summary>Units per second the carrier backs away; slow enough that the doors never reach a waiting ship.</summary>
    public const float DriftSpeed = 0.15f;

    /// <summary>The middle of the launch channel's mouth, where the main doors close, in the world at the start.</summary>
    public static readonly Vector3 BayMouth = new(0f, 0f, -17.5f);

    private const float DoorHeight = DeckTop - ChannelFloor;
    private const float DoorThickness = 0.3f;
    private const float FighterBayZ = -14f;
    private const float FighterBayX = 7f;
    private const float FighterDoorWidth = 1f;

    /// <summary>Half the engine bells' length: their glow sits just behind the back cap.</summary>
    private const float BellHalfLength = 0.9f;

    private static readonly float[] Sides = [-1f, 1f];

    public static CarrierManager Build(World world, PlayArt art, PlanetTheme theme)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(art);
        ArgumentNullException.ThrowIfNull(theme);

        var carrier = world.CreateObject(CarrierName);
        carrier.Transform.Position = BayMouth;

        Solid(carrier, "Hull", Hull(art, theme), Materials.Lit("CarrierHull", RgbaColor.White));
        Solid(carrier, "Lights", Lights(art, theme), Materials.Unlit("CarrierLights", RgbaColor.White));

        var door = Materials.Lit("CarrierDoor", RgbaColor.Lerp(Palette.HullWhite, Palette.Steel, 0.3f));
        var stripe = Materials.Unlit("CarrierDoorStripe", theme.Glow);
        var halfBay = BayWidth * 0.5f;
        Bay(carrier, MainBayName, new Vector3(0f, (DeckTop + ChannelFloor) * 0.5f, -DoorThickness * 0.5f), halfBay, DoorHeight, DoorThickness, art, door, stripe);
        Bay(carrier, "PortBay", new Vector3(-FighterBayX, -0.8f, FighterBayZ + 0.1f), FighterDoorWidth, 1.4f, 0.2f, art, door, stripe);
        Bay(carrier, "StarboardBay", new Vector3(FighterBayX, -0.8f, FighterBayZ + 0.1f), FighterDoorWidth, 1.4f, 0.2f, art, door, stripe);

        var drift = carrier.AddComponent<Starter>();
        drift.speed = DriftSpeed;
        return carrier.AddComponent<CarrierManager>();
    }

    private static void Solid(GameObject carrier, string name, Mesh mesh, Material material)
    {
        var part = carrier.CreateChild(name);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }

    // One bay: two hinge objects at the outer edges of its mouth, each holding its leaf reaching to the middle,
    // so turning a hinge about its local y swings the leaf outwards, away from the hull.
    private static void Bay(GameObject carrier, string name, Vector3 centre, float leafWidth, float height, float thickness, PlayArt art, Material door, Material stripe)
    {
        var bay = PlayArt.Point(carrier, name, centre);
        var script = bay.AddComponent<CarrierBay>();
        script.BayDoorLeftTransform = Leaf(bay, LeftDoorName, -1f, leafWidth, height, thickness, art, door, stripe);
        script.BayDoorRightTransform = Leaf(bay, RightDoorName, 1f, leafWidth, height, thickness, art, door, stripe);
    }

    private static Transform Leaf(GameObject bay, string name, float side, float width, float height, float thickness, PlayArt art, Material door, Material stripe)
    {
        var hinge = PlayArt.Point(bay, name, new Vector3(side * width, 0f, 0f));
        var middle = new Vector3(-side * width * 0.5f, 0f, 0f);
        ModelKit.Part(hinge, "Leaf", art.Box, door, middle, new Vector3(width, height, thickness));

        // A glowing band on both faces: the ship sees the inner one, the rising camera the outer one.
        var band = new Vector3(width * 0.85f, height * 0.08f, 0.02f);
        var bandHeight = height * 0.28f;
        ModelKit.Part(hinge, "Stripe", art.Box, stripe, middle + new Vector3(0f, bandHeight, (thickness * 0.5f) + 0.01f), band);
        ModelKit.Part(hinge, "InnerStripe", art.Box, stripe, middle + new Vector3(0f, bandHeight, (-thickness * 0.5f) - 0.01f), band);
        return hinge.Transform;
    }

    // Everything of the hull that never moves, in one mesh coloured per part.
    private static Mesh Hull(PlayArt art, PlanetTheme theme)
    {
        var hull = RgbaColor.Lerp(Palette.HullWhite, Palette.Steel, 0.5f);
        var plate = Palette.Steel;
        var dark = PlayArt.Darker(Palette.Steel, 0.55f);
        var recess = PlayArt.Darker(Palette.Steel, 0.85f);
        var b = new MeshBuilder();
        var halfBay = BayWidth * 0.5f;
        var sideWidth = 2.5f;
        var sideX = halfBay + (sideWidth * 0.5f);
        var height = DeckTop - HullBottom;
        var middleY = (DeckTop + HullBottom) * 0.5f;

        // The two long sides of the channel and the core behind it, the channel floor, the keel under all.
        foreach (var s in Sides)
        {
            Box(b, art, new Vector3(s * sideX, middleY, -Length * 0.5f), new Vector3(sideWidth, height, Length), hull);
            Box(b, art, new Vector3(s * FighterBayX, -0.9f, FighterBayZ - 10f), new Vector3(3f, 2.6f, 20f), plate);
            Box(b, art, new Vector3(s * (halfBay + 0.15f), 0.3f, -0.25f), new Vector3(0.5f, 2.6f, 0.7f), dark);
            Box(b, art, new Vector3(s * sideX, DeckTop + 0.03f, -Length * 0.5f), new Vector3(0.35f, 0.07f, Length - 2f), theme.Hue);
            Box(b, art, new Vector3(s * FighterBayX, -0.8f, FighterBayZ + 0.03f), new Vector3(2f, 1.5f, 0.06f), recess);
            Engine(b, art, new Vector3(s * 3.8f, -1.2f, -Length - 0.6f), 0.95f, plate);
        }

        Box(b, art, new Vector3(0f, (ChannelFloor + HullBottom) * 0.5f, -BayDepth * 0.5f), new Vector3(BayWidth, ChannelFloor - HullBottom, BayDepth), dark);
        var coreLength = Length - BayDepth;
        Box(b, art, new Vector3(0f, middleY, -BayDepth - (coreLength * 0.5f)), new Vector3(BayWidth, height, coreLength), hull);
        Box(b, art, new Vector3(0f, HullBottom - 0.6f, -Length * 0.5f), new Vector3(8f, 1.2f, Length - 4f), plate);
        Box(b, art, new Vector3(0f, 0.1f, -BayDepth + 0.03f), new Vector3(BayWidth - 1.6f, 1.4f, 0.06f), recess);
        Engine(b, art, new Vector3(0f, -1.2f, -Length - 0.8f), 1.3f, plate);

        // Deck panels down the core, then the bridge tower on the starboard side.
        for (var k = 0; k < 6; k++)
        {
            Box(b, art, new Vector3(0f, DeckTop + 0.03f, -BayDepth - 3f - (k * 4.6f)), new Vector3(BayWidth - 1.4f, 0.06f, 3.6f), plate);
        }

        Box(b, art, new Vector3(sideX + 0.2f, DeckTop + 1.6f, -27f), new Vector3(1.7f, 3.2f, 6f), hull);
        Box(b, art, new Vector3(sideX + 0.2f, DeckTop + 3.5f, -27.5f), new Vector3(1.3f, 0.6f, 3.5f), plate);
        Box(b, art, new Vector3(sideX + 0.2f, DeckTop + 4.9f, -28.5f), new Vector3(0.1f, 2.2f, 0.1f), dark);
        return b.Build("CarrierHull");
    }

    // What glows: the channel's wall strips and runway, the running lights, the bridge windows, the engines.
    private static Mesh Lights(PlayArt art, PlanetTheme theme)
    {
        var b = new MeshBuilder();
        var halfBay = BayWidth * 0.5f;
        foreach (var s in Sides)
        {
            Box(b, art, new Vector3(s * (halfBay - 0.03f), 0.25f, -BayDepth * 0.5f), new Vector3(0.05f, 0.1f, BayDepth - 0.6f), Palette.EngineGlow);
            for (var k = 0; k < 7; k++)
            {
                Box(b, art, new Vector3(s * 1.9f, ChannelFloor + 0.03f, -0.8f - (k * 1.25f)), new Vector3(0.25f, 0.05f, 0.4f), k % 2 == 0 ? Palette.Cyan : Palette.EngineGlow);
            }

            for (var k = 0; k < 10; k++)
            {
                Box(b, art, new Vector3(s * (halfBay + 2.45f), DeckTop, -2f - (k * 4f)), new Vector3(0.12f, 0.12f, 0.3f), theme.Glow);
            }

            Box(b, art, new Vector3(s * FighterBayX, -0.15f, FighterBayZ + 0.07f), new Vector3(1.8f, 0.06f, 0.04f), Palette.Cyan);
            Glow(b, art, new Vector3(s * 3.8f, -1.2f, -Length - 0.6f - BellHalfLength - 0.06f), 0.8f);
        }

        Box(b, art, new Vector3(0f, 0.75f, -BayDepth + 0.07f), new Vector3(BayWidth - 2f, 0.08f, 0.04f), Palette.Cyan);
        Box(b, art, new Vector3(halfBay + 1.45f, DeckTop + 2.6f, -23.98f), new Vector3(1.4f, 0.3f, 0.04f), Palette.EngineGlow);
        Glow(b, art, new Vector3(0f, -1.2f, -Length - 0.8f - BellHalfLength - 0.06f), 1.1f);
        return b.Build("CarrierLights");
    }

    private static void Box(MeshBuilder b, PlayArt art, Vector3 centre, Vector3 size, RgbaColor color) =>
        b.AddPart(art.Box, centre, Quaternion.Identity, size, color);

    // An engine bell lying along z, open end backwards.
    private static void Engine(MeshBuilder b, PlayArt art, Vector3 centre, float radius, RgbaColor color) =>
        b.AddPart(art.Cylinder, centre, Quat.Euler(PlayArt.AlongZ), new Vector3(radius * 2f, BellHalfLength * 2f, radius * 2f), color);

    private static void Glow(MeshBuilder b, PlayArt art, Vector3 centre, float radius) =>
        b.AddPart(art.Cylinder, centre, Quat.Euler(PlayArt.AlongZ), new Vector3(radius * 2f, 0.1f, radius * 2f), Palette.EngineGlow);
}
