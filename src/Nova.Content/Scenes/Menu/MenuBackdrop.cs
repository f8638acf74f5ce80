using System.Numerics;
using Nova.Content.Art;
using Nova.Content.Scenes.Play;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Game.FrontEnd;

namespace Nova.Content.Scenes.Menu;

/// <summary>
/// What the menu shows behind its panels: the play scenes' star strips scrolling under a top-down camera,
/// the first planet turning slowly, and hangar ships crossing the field; and, far off to the side, the
/// hangar's turntable with one model per ship and the camera that shows it in the hangar's window.
/// </summary>
internal static class MenuBackdrop
{
    public const string CameraName = "Main Camera";
    public const string PreviewName = "HangarPreview";
    public const string PreviewCameraName = "HangarCamera";

    /// <summary>The turntable stands far outside the menu camera's view.</summary>
    public static readonly Vector3 TurntablePosition = new(500f, 0f, 0f);

    /// <summary>The hangar's window on the canvas (720 x 1280, y down), where the turning ship is seen.</summary>
    public static readonly Engine.UI.UiRect PreviewWindow = new(60f, 170f, 600f, 420f);

    public static readonly PlanetTheme Theme = PlanetTheme.For(PlanetTheme.FirstPlanet)!;

    /// <summary>Ships crossing: start, heading in degrees (0 up the screen, 90 to the right), speed, span.</summary>
    private static readonly (int Ship, Vector3 Start, float Heading, float Speed, float Span)[] Crossings =
    [
        (1, new Vector3(-11f, -4f, -10f), 62f, 2.6f, 30f),
        (3, new Vector3(11f, -6f, 4f), -70f, 2.1f, 30f),
        (0, new Vector3(-3f, -5f, -17f), 8f, 3.2f, 36f),
    ];

    public static void Build(World world, PlayArt art)
    {
        world.Rendering.AmbientColor = Palette.Ambient;
        PlayArt.Sun(world, "Sun", new Vector3(55f, 25f, 0f));

        var go = world.CreateObject(CameraName);
        go.Tag = Camera.MainCameraTag;
        go.Transform.Position = PlayField.CameraPlayPosition;
        go.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = PlayField.OrthographicSize;
        camera.NearClip = 0.3f;
        camera.FarClip = 200f;
        camera.ClearColor = PlayBackdrop.ClearColor(Theme);
        go.AddComponent<Engine.Audio.AudioListener>();

        foreach (var layer in PlayBackdrop.Layers)
        {
            BackdropStars.Strip(world, layer, art.Glow, Theme);
        }

        var planet = BackdropFeature.Build(world, Theme, BackdropFeatureKind.RingedPlanet, 1f, art.Glow);
        planet.Transform.Position = new Vector3(5.5f, BackdropFeature.PlanetDepth, 7.5f);
        planet.AddComponent<MenuDrift>().spin = 3f;

        foreach (var (ship, start, heading, speed, span) in Crossings)
        {
            var flyer = world.CreateObject("Crossing" + ship.ToString(System.Globalization.CultureInfo.InvariantCulture));
            flyer.Transform.Position = start;
            flyer.Transform.Rotation = Quat.Euler(0f, heading, 0f);
            flyer.Transform.LocalScale = new Vector3(0.8f);
            ShipModels.Build(flyer, art, ship);
            var drift = flyer.AddComponent<MenuDrift>();
            drift.velocity = Vector3.Transform(Vector3.UnitZ, flyer.Transform.Rotation) * speed;
            drift.span = span;
        }
    }

    /// <summary>The turntable with every hangar ship (only the one on show is on) and its camera, off until the hangar shows.</summary>
    public static HangarPreview BuildPreview(World world, PlayArt art, MenuButtonHandler handler)
    {
        var table = world.CreateObject(PreviewName);
        table.Transform.Position = TurntablePosition;
        var preview = table.AddComponent<HangarPreview>();
        preview.handler = handler;
        for (var i = 0; i < ShipModels.All.Count; i++)
        {
            var ship = table.CreateChild("Ship" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            ShipModels.Build(ship, art, i);
            ship.SetActive(i == 0);
            preview.models.Add(ship);
        }

        var go = world.CreateObject(PreviewCameraName);
        go.Transform.Position = TurntablePosition + new Vector3(0f, 4.2f, -5.2f);
        go.Transform.Rotation = Quat.Euler(38f, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.NearClip = 0.3f;
        camera.FarClip = 40f;
        camera.Depth = 1f;
        camera.ClearFlags = CameraClearFlags.Depth;
        var window = PreviewWindow;
        camera.Viewport = new ViewportRect(
            window.X / PlayField.CanvasWidth,
            window.Y / PlayField.CanvasHeight,
            window.Width / PlayField.CanvasWidth,
            window.Height / PlayField.CanvasHeight);
        camera.Enabled = false;
        preview.view = camera;
        return preview;
    }
}
