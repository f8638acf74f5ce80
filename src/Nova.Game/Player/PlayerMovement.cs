using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Input;
using Nova.Engine.Rendering;
using Nova.Engine.UI;
using Nova.Game.Level;
using Nova.Game.State;

namespace Nova.Game.Player;

/// <summary>
/// The ship's touch steering, slow motion and weapon-button visibility. A held steering key or the stick
/// counts as a finger on the screen; the physics step of <see cref="PlayerController"/> does that steering.
/// Switched on by the level intro and off by the level director when the ship flies away after a cleared
/// planet.
/// </summary>
public sealed class PlayerMovement : Behaviour
{

    /// <summary>Time scale while no finger steers.</summary>
    public const float SlowMotion = 0.2f;

    /// <summary>Game seconds after a hovering frame that the weapon buttons show.</summary>
    public const float ShowDelay = 0.1f;

    /// <summary>Strongest dimming of the play field.</summary>
    public const float MaxDim = 0.5f;

    public float dragSpeed = 10f;
    public float dragOffset = 1.5f;
    public float tiltSpeed;
    public float maxTilt;
    public Boundary1 boundary = new();
    public float alpha;
    public int Ispause;
    public bool isUIBtn;

    // Canvas parts, made at creation and looked up at the first frame; runtime caches, so never copied.
    private CanvasPart<Graphic>? playPanel;
    private CanvasPart<Graphic>? pauseBtn;
    private CanvasPart<Graphic>? missilBtn;
    private CanvasPart<Graphic>? missilIcon;
    private CanvasPart<Graphic>? missilCount;
    private CanvasPart<Graphic>? rehealBtn;
    private CanvasPart<Graphic>? rehealIcon;
    private CanvasPart<Graphic>? rehealCount;
    private CanvasPart<Graphic>? laserBtn;
    private CanvasPart<Graphic>? laserIcon;
    private CanvasPart<Graphic>? laserCount;
    private CanvasPart<Graphic>? screenBrightness;

    protected override void Awake()
    {
        isUIBtn = false;
        const string owner = nameof(PlayerMovement);
        playPanel = new CanvasPart<Graphic>(owner, SceneNames.PlayPanelPath);
        pauseBtn = new CanvasPart<Graphic>(owner, SceneNames.PausePath);
        missilBtn = new CanvasPart<Graphic>(owner, SceneNames.MissilBtnPath);
        missilIcon = new CanvasPart<Graphic>(owner, SceneNames.MissilIconPath);
        missilCount = new CanvasPart<Graphic>(owner, SceneNames.MissilCountPath);
        rehealBtn = new CanvasPart<Graphic>(owner, SceneNames.RehealBtnPath);
        rehealIcon = new CanvasPart<Graphic>(owner, SceneNames.RehealIconPath);
        rehealCount = new CanvasPart<Graphic>(owner, SceneNames.RehealCountPath);
        laserBtn = new CanvasPart<Graphic>(owner, SceneNames.LaserBtnPath);
        laserIcon = new CanvasPart<Graphic>(owner, SceneNames.LaserIconPath);
        laserCount = new CanvasPart<Graphic>(owner, SceneNames.LaserCountPath);
        screenBrightness = new CanvasPart<Graphic>(owner, SceneNames.ScreenBrightnessPath);
    }

    protected override void Start()
    {
        // Every part once now, so what a scene lacks shows in the log at the start of play.
        playPanel!.Find(World);
        pauseBtn!.Find(World);
        missilBtn!.Graphic(World);
        missilIcon!.Graphic(World);
        missilCount!.Graphic(World);
        rehealBtn!.Graphic(World);
        rehealIcon!.Graphic(World);
        rehealCount!.Graphic(World);
        laserBtn!.Graphic(World);
        laserIcon!.Graphic(World);
        laserCount!.Graphic(World);
        screenBrightness!.Graphic(World);
    }

    protected override void LateUpdate()
    {
        Ispause = SaveKeys.IspauseForSteering.Read(World.Settings);
        var dt = World.Time.DeltaTime;
        Quaternion rollGoal;
        var input = World.Input;
        var finger = input.GetMouseButton(0) && !isUIBtn;
        if (!finger && !KeysSteer(input))
        {
            if (Ispause != SaveKeys.Running)
            {
                return;
            }

            World.Time.TimeScale = SlowMotion;
            SetButtonsActive(true);
            Invoke(nameof(show), ShowDelay);
            Dim();
            if (alpha >= MaxDim)
            {
                alpha = MaxDim;
            }
            else
            {
                alpha += 2f * dt;
            }

            rollGoal = Quaternion.Identity;
        }
        else
        {
            SetButtonsActive(false);
            SetColour(rehealBtn, RgbaColor.Clear);
            SetColour(rehealIcon, RgbaColor.Clear);
            SetColour(rehealCount, RgbaColor.Clear);
            SetColour(missilBtn, RgbaColor.Clear);
            SetColour(missilIcon, RgbaColor.Clear);
            SetColour(missilCount, RgbaColor.Clear);
            SetColour(laserBtn, RgbaColor.Clear);
            SetColour(laserIcon, RgbaColor.Clear);
            SetColour(laserCount, RgbaColor.Clear);
            if (Ispause == SaveKeys.Running)
            {
                Dim();
                if (alpha <= 0f)
                {
                    alpha = 0f;
                }
                else
                {
                    alpha -= 0.5f * dt;
                }

                World.Time.TimeScale = 1f;
            }

            // Keys and the stick move the ship in the physics step, which also sets its roll.
            if (!finger || !TouchPoint(out var point))
            {
                return;
            }

            var x = MathUtil.Clamp(point.X, boundary.xMin, boundary.xMax);
            var z = MathUtil.Clamp(point.Z, boundary.zMin, boundary.zMax);
            var goal = new Vector3(x, 0f, z + dragOffset);
            Transform.Position = Vec3.MoveTowards(Transform.Position, goal, dragSpeed * dt);

            // The side of the screen sets the roll, not the direction of motion.
            rollGoal = Quat.Euler(0f, 0f, x < 0f ? maxTilt : -maxTilt);
        }

        Transform.Rotation = Quat.Slerp(Transform.Rotation, rollGoal, dt * tiltSpeed);
    }

    /// <summary>A steering key or the stick is held: on the desktop that steers as a finger does.</summary>
    internal static bool KeysSteer(InputState input) =>
        input.GetAxisRaw(InputState.HorizontalAxis) != 0f || input.GetAxisRaw(InputState.VerticalAxis) != 0f;

    /// <summary>A canvas element by path; the parts below the first may be switched off.</summary>
    internal static GameObject? FindPath(World world, string root, string? rest)
    {
        // Only the root has to be active: the buttons below it are switched on and off all the time.
        var top = world.Find(root);
        return top is null || rest is null ? top : top.Transform.Find(rest)?.GameObject;
    }

    // The weapon buttons become visible a moment after the finger lifts; only ever a delayed call.
    private void show()
    {
        if (!PlayPanelActive())
        {
            return;
        }

        SetColour(missilBtn, RgbaColor.White);
        SetColour(missilIcon, RgbaColor.White);
        SetColour(missilCount, RgbaColor.White);
        SetColour(rehealBtn, RgbaColor.White);
        SetColour(rehealIcon, RgbaColor.White);
        SetColour(rehealCount, RgbaColor.White);
        SetColour(laserBtn, RgbaColor.White);
        SetColour(laserIcon, RgbaColor.White);
        SetColour(laserCount, RgbaColor.White);
    }

    private bool PlayPanelActive() => playPanel!.Find(World) is not null && CanvasScript.isActive(World, SceneNames.PlayPanel);

    private void SetButtonsActive(bool on)
    {
        pauseBtn!.Find(World)?.SetActive(on);
        missilBtn!.Find(World)?.SetActive(on);
        rehealBtn!.Find(World)?.SetActive(on);
        laserBtn!.Find(World)?.SetActive(on);
    }

    private void Dim()
    {
        var image = screenBrightness!.Graphic(World);
        if (image is not null)
        {
            image.Color = new RgbaColor(0f, 0f, 0f, alpha);
        }
    }

    private void SetColour(CanvasPart<Graphic>? part, RgbaColor colour)
    {
        var graphic = part!.Graphic(World);
        if (graphic is not null)
        {
            graphic.Color = colour;
        }
    }

    // The finger's point on the play plane y = 0, along the main camera's ray through it.
    private bool TouchPoint(out Vector3 point)
    {
        var camera = World.Rendering.MainCamera;
        if (camera is null)
        {
            World.Log.ErrorOnce(this, "camera", "PlayerMovement: there is no main camera; the ship cannot follow the finger.");

            point = default;
            return false;
        }

        var ray = camera.ScreenPointToRay(World.Input.MousePosition);
        if (MathF.Abs(ray.Direction.Y) < 1e-6f)
        {
            // A camera looking along the plane never meets it; its own point is the best guess.
            point = ray.Origin;
            return true;
        }

        point = ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
        return true;
    }

    /// <summary>
    /// A canvas element found by path: looked up when first asked for and again only once it is gone.
    /// A missing element (or one without the graphic asked for) is reported once, by its path.
    /// </summary>
    internal sealed class CanvasPart<T>
        where T : Graphic
    {
        private readonly string owner;
        private readonly string root;
        private readonly string? rest;
        private GameObject? found;
        private T? graphic;

        public CanvasPart(string owner, string path)
        {
            this.owner = owner;
            Path = path;
            var slash = path.IndexOf('/');
            root = slash < 0 ? path : path[..slash];
            rest = slash < 0 ? null : path[(slash + 1)..];
        }

        public string Path { get; }

        /// <summary>The element's object, or null (reported once unless <paramref name="report"/> is false).</summary>
        public GameObject? Find(World world, bool report = true)
        {
            if (found.Exists())
            {
                return found;
            }

            graphic = null;
            found = FindPath(world, root, rest);
            if (found is null && report)
            {
                world.Log.ErrorOnce(this, "missing", $"{owner}: there is no \"{Path}\" in the scene; it is left out.");
            }

            return found;
        }

        /// <summary>The element's graphic, or null (reported once unless <paramref name="report"/> is false).</summary>
        public T? Graphic(World world, bool report = true)
        {
            var go = Find(world, report);
            if (go is null)
            {
                return null;
            }

            if (!graphic.Exists())
            {
                graphic = go.GetComponent<T>();
                if (graphic is null && report)
                {
                    world.Log.ErrorOnce(this, "graphic", $"{owner}: \"{Path}\" has no {typeof(T).Name}; it is left out.");
                }
            }

            return graphic;
        }
    }
}
