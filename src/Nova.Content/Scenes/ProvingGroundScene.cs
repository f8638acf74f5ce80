using System.Numerics;
using Nova.Content.Art;
using Nova.Content.Audio;
using Nova.Content.Scenes.Play;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Engine.UI;
using Nova.Game;
using Nova.Game.Level;
using Nova.Game.Player;

namespace Nova.Content.Scenes;

/// <summary>
/// A developer's proving ground for the combat loop, registered by name only: the play scenes' first ship,
/// with their bolts, coins and pickups, flies under a top-down camera against the test spawner, on a canvas
/// with the play panel's paths, so every combat component can be watched at work in the window. Hold the
/// finger (the mouse button) to steer and fire; lift it for slow motion and the weapon buttons. Keys: N next
/// enemy template, M missile, R repair, L laser, Space shield, U two more cannons, Enter a fresh start. The
/// level director is there but switched off (its wave scripts need a play scene's build index); it still
/// takes the score of every kill and shows it.
/// </summary>
public static class ProvingGroundScene
{
    public const string Name = "ProvingGround";
    public const string ShipName = "Ship";

    public const string ScorePath = SceneNames.ScorePath + "/" + ProvingGroundCanvas.ScoreValueName;
    public const string EnemyLabelPath = SceneNames.PlayPanelPath + "/" + ProvingGroundCanvas.EnemyLabelName;
    public const string GameOverPanelPath = SceneNames.CanvasObject + "/" + SceneNames.GameOverPanel;

    /// <summary>Half the height the camera sees: z from -2 to 26 in the 9:16 frame, so x about -7.9 to 7.9.</summary>
    public const float OrthographicSize = 14f;

    /// <summary>The star strips repeat every this many units along z.</summary>
    public const float StarTile = 14f;

    /// <summary>How far up the play plane the field is centred: a play scene's lies about the origin.</summary>
    public const float FieldShift = 12f;

    public static readonly Vector3 CameraPosition = new(0f, 20f, FieldShift);
    public static readonly Vector3 ShipStart = new(0f, 0f, 2f);

    /// <summary>Whatever leaves this box is removed: wide enough for the figure eight's start at x = -14 and the spawns at z = 40.</summary>
    public static readonly Vector3 BoundaryCentre = new(0f, 0f, 19f);

    public static readonly Vector3 BoundarySize = new(34f, 20f, 56f);

    /// <summary>The ship's bolts go once they leave this box, just past the visible field.</summary>
    public static readonly Vector3 BoltCatcherCentre = new(0f, 0f, 12f);

    // Two strips of stars under the play plane, the nearer one bigger, brighter and faster.
    private static readonly ProvingGroundStars FarStars = new()
    {
        Name = "StarsFar",
        Height = -12f,
        Count = 240,
        MinSize = 0.05f,
        MaxSize = 0.1f,
        Tint = Palette.StarDim,
        Speed = -1.2f,
        Seed = 11,
    };

    private static readonly ProvingGroundStars NearStars = new()
    {
        Name = "StarsNear",
        Height = -6f,
        Count = 70,
        MinSize = 0.1f,
        MaxSize = 0.17f,
        Tint = Palette.StarBright,
        Speed = -3f,
        Seed = 23,
    };

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Rendering.AmbientColor = Palette.Ambient;
        var art = new PlayArt();
        BuildCamera(world);
        PlayArt.Sun(world, "Sun", new Vector3(55f, 145f, 0f));
        BuildStars(world);
        PlayVolumes.Build(world, BoundaryCentre, BoundarySize, BoltCatcherCentre);

        // Keys first: the canvas buttons name their operations.
        var controls = world.CreateObject("ProvingGround");
        var keys = controls.AddComponent<ProvingGroundKeys>();
        var canvas = ProvingGroundCanvas.Build(world, keys);
        BuildDirector(world, canvas.Score);

        // The coins the kills drop fly into the box under their read-out.
        PlayCanvas.BuildCoinBox(world, PlayField.CanvasToWorld(ProvingGroundCanvas.CoinReadout) + new Vector3(0f, 0f, FieldShift));

        var effects = new PlayEffects(world, art);
        var ship = ProvingGroundShip.Build(world, art, effects, ShipStart);
        var spawner = ProvingGroundEnemies.Build(world, art, effects);

        keys.Ship = ship;
        keys.ShipShield = ship.Transform.Find(SceneNames.ShieldChild)?.GameObject.GetComponent<Shield>();
        keys.Info = ship.GetComponent<SpaceshipInfo>();
        keys.MissileSound = Sound(controls, SoundBank.Shared.MissileLaunch, 0.7f);
        keys.RepairSound = Sound(controls, SoundBank.Shared.Repair, 0.7f);
        keys.LaserSound = Sound(controls, SoundBank.Shared.LaserCharge, 0.6f);

        // Named as the play scenes' button handler: a weapon-upgrade pickup plays its sound through it too.
        keys.UpgradeSound = Sound(world.CreateObject(SceneNames.ButtonhandlerObject), SoundBank.Shared.WeaponUpgrade, 0.6f);

        var hud = controls.AddComponent<ProvingGroundHud>();
        hud.Movement = ship.GetComponent<PlayerMovement>();
        hud.FollowButtons = canvas.FollowButtons;
        hud.Anchors =
        [
            ship.Transform.Find(SceneNames.MissilBtnPositionChild)!,
            ship.Transform.Find(SceneNames.ReheallBtnPositionChild)!,
            ship.Transform.Find(SceneNames.LaserBtnPositionChild)!,
        ];
        hud.PanelButtons = canvas.PanelButtons;
        hud.Spawner = spawner;
        hud.EnemyLabel = canvas.EnemyLabel;
        hud.EnemyNames = [.. ProvingGroundEnemies.Names];

        var music = world.CreateObject("Music").AddComponent<AudioSource>();
        music.Clip = SoundBank.Shared.PlayMusic;
        music.Loop = true;
        music.Volume = 0.45f;
    }

    private static AudioSource Sound(GameObject go, AudioClip clip, float volume)
    {
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.PlayOnAwake = false;
        return source;
    }

    private static void BuildCamera(World world)
    {
        var go = world.CreateObject("Main Camera");
        go.Tag = Camera.MainCameraTag;
        go.Transform.Position = CameraPosition;
        go.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = OrthographicSize;
        camera.NearClip = 0.3f;
        camera.FarClip = 100f;
        camera.ClearColor = Palette.SpaceDeep;
        go.AddComponent<AudioListener>();

        // The ship's and the missiles' blasts shake the picture here as in play.
        go.AddComponent<CameraShake>();
    }

    // Two strips of stars under the play plane, scrolling down the screen at different speeds.
    private static void BuildStars(World world)
    {
        var material = PlayArt.Transparent(Materials.Unlit("Star", RgbaColor.White));
        StarStrip(world, FarStars, material);
        StarStrip(world, NearStars, material);
    }

    // One mesh of small quads over a tile of the field, laid three tiles deep so the wrap at the tile
    // length never shows an empty band: the strip starts a tile below the view and reaches its top.
    private static void StarStrip(World world, ProvingGroundStars stars, Material material)
    {
        const float halfWidth = 9f;
        const int copies = 3;
        var random = new Random(stars.Seed);
        var quad = MeshLibrary.Plane();
        var builder = new MeshBuilder();
        for (var i = 0; i < stars.Count; i++)
        {
            var x = ((float)random.NextDouble() * 2f - 1f) * halfWidth;
            var z = (float)random.NextDouble() * StarTile;
            var size = stars.MinSize + ((float)random.NextDouble() * (stars.MaxSize - stars.MinSize));
            var tint = RgbaColor.Lerp(stars.Tint, Palette.Cyan, (float)random.NextDouble() * 0.3f).WithAlpha(0.55f + ((float)random.NextDouble() * 0.45f));
            for (var c = 0; c < copies; c++)
            {
                builder.AddPart(quad, new Vector3(x, 0f, z + (c * StarTile)), Quaternion.Identity, new Vector3(size, 1f, size), tint);
            }
        }

        var go = world.CreateObject(stars.Name);
        go.Transform.Position = new Vector3(0f, stars.Height, CameraPosition.Z - OrthographicSize - StarTile);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.Build(stars.Name);
        renderer.Material = material;
        var scroller = go.AddComponent<BGScroller>();
        scroller.scrollSpeed = stars.Speed;
        scroller.tileSizeZ = StarTile;
    }

    // Switched off: without a play scene's build index it would start no wave script and only report so.
    // Off, it still adds up the score of every kill and writes it to the strip.
    private static void BuildDirector(World world, Text score)
    {
        var director = PlayScene.BuildDirector(world, score);

        // Two empty formation patterns, so a cleared formation group has something to switch between.
        var go = director.GameObject;
        director.pattern = [go.CreateChild("FormationPatternA"), go.CreateChild("FormationPatternB")];

        world.CreateObject(SceneNames.StateControllerObject).AddComponent<StateController>();
    }
}
