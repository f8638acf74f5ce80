using System.Numerics;
using Nova.Content.Scenes;
using Nova.Engine.Core;
using Nova.Engine.Raylib;
using Nova.Engine.Raylib.Host;
using Nova.Engine.Rendering;
using Nova.Engine.UI;
using Nova.Game;
using Nova.Game.Player;

namespace Nova.App.Tests.EndToEnd;

/// <summary>
/// Where things of the proving ground land in a window picture, worked out by running the scene headless in
/// the window's frame: the point the ship steers to for a finger, and where the HUD puts the weapon buttons
/// for a ship seen at a point. The window pictures are checked against these.
/// </summary>
internal sealed class ProvingGroundLayout : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>Missile, repair, laser: the buttons that follow the ship.</summary>
    public static readonly string[] WeaponButtonPaths =
    [
        SceneNames.MissilBtnPath,
        SceneNames.RehealBtnPath,
        SceneNames.LaserBtnPath,
    ];

    private readonly World _world = new();
    private readonly PixelRect _frame;
    private readonly Camera _camera;
    private readonly GameObject _ship;
    private readonly PlayerMovement _movement;

    public ProvingGroundLayout(int windowWidth, int windowHeight)
    {
        // The window keeps the banner's strip free from the first frame, banner or not.
        _frame = BannerSpace.Layout(SceneCatalog.UsesWholeWindow(ProvingGroundScene.Name), windowWidth, windowHeight, banner: null).Frame;
        _world.Screen.SetSize(_frame.Width, _frame.Height);
        SceneCatalog.RegisterAll(_world);
        Assert.True(_world.Scenes.LoadSceneNow(ProvingGroundScene.Name));
        _world.Step(Frame);
        _camera = _world.Rendering.MainCamera ?? throw new Xunit.Sdk.XunitException("the proving ground has no main camera");
        _ship = _world.Find(ProvingGroundScene.ShipName) ?? throw new Xunit.Sdk.XunitException("the proving ground has no ship");
        _movement = _ship.GetComponent<PlayerMovement>() ?? throw new Xunit.Sdk.XunitException("the ship has no PlayerMovement");
    }

    /// <summary>How many picture pixels one canvas unit (of 720 x 1280) is.</summary>
    public float Scale => _world.Ui.Canvases[0].CanvasToScreen(Vector2.One).X;

    /// <summary>A rect in canvas units as picture pixels.</summary>
    public UiRect PictureRect(UiRect canvasRect)
    {
        var rect = _world.Ui.Canvases[0].CanvasToScreen(canvasRect);
        return new UiRect(_frame.X + rect.X, _frame.Y + rect.Y, rect.Width, rect.Height);
    }

    /// <summary>
    /// Where in the picture the ship comes to rest while a finger is held at a script point (canvas units):
    /// the finger's point on the play plane, kept in the steering bounds, the drag offset up the field.
    /// </summary>
    public Vector2 ShipGoal(Vector2 fingerCanvasPoint)
    {
        var screen = _world.Ui.Canvases[0].CanvasToScreen(fingerCanvasPoint);
        var finger = OnPlane(screen);
        var bounds = _movement.boundary;
        var goal = new Vector3(
            Math.Clamp(finger.X, bounds.xMin, bounds.xMax),
            0f,
            Math.Clamp(finger.Z, bounds.zMin, bounds.zMax) + _movement.dragOffset);
        var point = _camera.WorldToScreenPoint(goal);
        return new Vector2(_frame.X + point.X, _frame.Y + point.Y);
    }

    /// <summary>
    /// The weapon buttons' rects in the picture (in <see cref="WeaponButtonPaths"/> order) with the ship at a
    /// picture point and no finger down, each shrunk by a margin on every side (a fraction of its size).
    /// </summary>
    public UiRect[] WeaponButtons(Vector2 shipInPicture, float margin)
    {
        _ship.Transform.Position = OnPlane(new Vector2(shipInPicture.X - _frame.X, shipInPicture.Y - _frame.Y));
        _ship.Transform.Rotation = Quaternion.Identity;
        _world.Step(Frame);

        var rects = new UiRect[WeaponButtonPaths.Length];
        for (var i = 0; i < rects.Length; i++)
        {
            var button = _world.Find(WeaponButtonPaths[i]);
            Assert.True(button is not null, $"no active '{WeaponButtonPaths[i]}' once the finger is off");
            var canvas = Canvas.RootOf(button);
            Assert.NotNull(canvas);
            var rect = canvas.CanvasToScreen(RectTransform.RectOf(button));
            rects[i] = new UiRect(
                _frame.X + rect.X + (rect.Width * margin),
                _frame.Y + rect.Y + (rect.Height * margin),
                rect.Width * (1f - (2f * margin)),
                rect.Height * (1f - (2f * margin)));
        }

        return rects;
    }

    public void Dispose() => _world.Dispose();

    // The camera looks straight down, so a screen point meets the play plane y = 0 at the camera's height.
    private Vector3 OnPlane(Vector2 screen)
    {
        var ray = _camera.ScreenPointToRay(screen);
        return ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
    }
}
