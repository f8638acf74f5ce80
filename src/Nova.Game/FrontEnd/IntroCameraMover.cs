using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Game.Level;
using Nova.Game.Pickups;
using Nova.Game.Player;

namespace Nova.Game.FrontEnd;

/// <summary>
/// What both camera movers of the level intro share. Once the chosen ship's launcher raises
/// <c>rotate</c>, the camera leaves the ship, flies to <see cref="targetobject"/> and turns towards its
/// orientation; one second after it arrives, <see cref="Scripts_Enable"/> switches play on. A variant
/// names its own launcher and follower types and says how to reach the follower's fields.
/// </summary>
public abstract class IntroCameraMover<TLauncher, TFollower> : Behaviour
    where TLauncher : IntroShipLauncher
    where TFollower : Behaviour
{
    /// <summary>Where the play camera stands once play runs.</summary>
    public static readonly Vector3 PlayPosition = new(0f, 10.2f, 0f);

    /// <summary>Looking straight down on the play field.</summary>
    public static readonly Vector3 PlayEulers = new(90f, 0f, 0f);

    /// <summary>Units per second.</summary>
    public float movespeed;

    /// <summary>The object whose position and orientation the camera takes for play.</summary>
    public GameObject? targetobject;

    /// <summary>Blend rate of the turn.</summary>
    public float lerpspeed = 0.025f;

    public bool ismovetoward;
    public bool inpos;

    public GameObject? fromrot;
    public GameObject? torot;

    /// <summary>The chosen ship's launcher, found at the first frame.</summary>
    public TLauncher? sh_st_m;

    /// <summary>The camera follower of the same variant.</summary>
    public TFollower? cam_ctr;

    public GameObject? skipbtn;

    internal const float Reach = 0.1f;
    internal const float ArrivalTurnTolerance = 3f;
    internal const float MoveAgainDelay = 3f;
    internal const float EnableDelay = 1f;

    /// <summary>The follower's ship list.</summary>
    protected abstract List<GameObject>? PlayersOf(TFollower follower);

    /// <summary>Clears the follower's <c>follow</c>.</summary>
    protected abstract void StopFollowing(TFollower follower);

    protected override void Start()
    {
        sh_st_m = null;
        if (!cam_ctr.Exists())
        {
            World.Log.ErrorOnce(this, "cam_ctr", $"{Owner}: cam_ctr is not set; the chosen ship's launcher cannot be found, so play starts at once.");
            Scripts_Enable();
            return;
        }

        var ship = IntroShips.Chosen(this, PlayersOf(cam_ctr), Owner);
        sh_st_m = ship?.GetComponent<TLauncher>();
        if (sh_st_m is null)
        {
            // A ship that could not be chosen has been told about already.
            if (ship is not null)
            {
                // Under the key of the switch-off below, which then stays quiet about the same ship.
                World.Log.ErrorOnce(this, nameof(TLauncher), $"{Owner}: '{ship.Name}' has no {typeof(TLauncher).Name}; there is no launch to wait for, so play starts at once.");
            }

            Scripts_Enable();
        }
    }

    protected override void Update()
    {
        if (sh_st_m.Exists() && sh_st_m.rotate)
        {
            if (cam_ctr.Exists())
            {
                StopFollowing(cam_ctr);
            }

            if (!ismovetoward)
            {
                fromrot = GameObject;
                torot = targetobject;
                ismovetoward = true;
            }
        }
        else if (!ismovetoward)
        {
            return;
        }

        MoveTowardsTarget();
    }

    private void MoveTowardsTarget()
    {
        if (!targetobject.Exists())
        {
            // Nowhere to fly: go straight to play rather than hang in the carrier.
            World.Log.ErrorOnce(this, "targetobject", $"{Owner}: targetobject is not set; the camera goes straight to play.");
            Scripts_Enable();
            return;
        }

        var dt = World.Time.DeltaTime;
        var step = movespeed * dt;
        if (!(step >= 0f))
        {
            World.Log.ErrorOnce(this, "movespeed", $"{Owner}: movespeed {movespeed} is not a speed; the camera only turns.");
            step = 0f;
        }

        var target = targetobject.Transform;
        var goal = target.Position;
        Transform.Position = Vec3.MoveTowards(Transform.Position, goal, step);
        Blend(dt);

        if (Vector3.Distance(Transform.Position, goal) < Reach)
        {
            // Asked again on every frame spent here; the first Scripts_Enable switches this mover off.
            Transform.Position = goal;
            Invoke(nameof(Move_again), MoveAgainDelay);
            Invoke(nameof(Scripts_Enable), EnableDelay);
        }

        if (inpos && fromrot.Exists() && torot.Exists())
        {
            var from = fromrot.Transform.LocalEulerAngles.Y;
            var to = torot.Transform.LocalEulerAngles.Y;
            if (MathF.Abs(from - to) < ArrivalTurnTolerance)
            {
                Transform.Rotation = target.Rotation;
                ismovetoward = false;
                inpos = false;
            }
            else
            {
                Blend(dt);
            }
        }
    }

    // Each frame closes a fraction of the remaining turn, as fromrot is the camera itself.
    private void Blend(float dt)
    {
        if (!fromrot.Exists() || !torot.Exists())
        {
            World.Log.ErrorOnce(this, "blend", $"{Owner}: fromrot or torot is not set; the camera does not turn.");
            return;
        }

        Transform.Rotation = Quat.Lerp(fromrot.Transform.Rotation, torot.Transform.Rotation, dt * lerpspeed);
    }

    public void Move_again() => inpos = true;

    /// <summary>Switches play on. Safe to run any number of times; each missing part is told once.</summary>
    public void Scripts_Enable()
    {
        var player = Tagged(SceneNames.PlayerTag, "tagged player");
        if (player is not null)
        {
            Switch<TLauncher>(player, false, nameof(TLauncher));
        }

        var background = Tagged(SceneNames.BackGroundTag, "tagged background");
        if (background is not null)
        {
            Switch<BGScroller>(background, true, nameof(BGScroller));
        }

        var mainCamera = Tagged(Camera.MainCameraTag, "tagged camera");
        if (mainCamera is not null)
        {
            var camera = Need<Camera>(mainCamera, nameof(Camera));
            if (camera is not null)
            {
                camera.Orthographic = true;
            }

            mainCamera.Transform.Position = PlayPosition;
            Switch<TFollower>(mainCamera, false, nameof(TFollower));
            var mover = mainCamera.GetComponent(GetType()) as Behaviour;
            if (mover is null)
            {
                World.Log.ErrorOnce(this, "camera mover", $"{Owner}: the object tagged \"{Camera.MainCameraTag}\" has no {GetType().Name} to switch off.");
            }
            else
            {
                mover.Enabled = false;
            }
        }

        if (player is not null)
        {
            Switch<PlayerMovement>(player, true, nameof(PlayerMovement));
            Switch<PlayerController>(player, true, nameof(PlayerController));
            Switch<Magnetic>(player, true, nameof(Magnetic));
        }

        var director = Tagged(SceneNames.GameControllerTag, "tagged director");
        if (director is not null)
        {
            Switch<GameController>(director, true, nameof(GameController));
        }

        HideSkipButton();
    }

    /// <summary>Bound to the skip button: play at once, looking straight down.</summary>
    public void SkipBtn()
    {
        Scripts_Enable();
        var mainCamera = Tagged(Camera.MainCameraTag, "tagged camera");
        if (mainCamera is not null)
        {
            mainCamera.Transform.Rotation = Quat.Euler(PlayEulers);
        }

        HideSkipButton();
    }

    private string Owner => GetType().Name;

    private void HideSkipButton()
    {
        if (skipbtn.Exists())
        {
            skipbtn.SetActive(false);
        }
        else
        {
            World.Log.ErrorOnce(this, "skipbtn", $"{Owner}: skipbtn is not set; there is no skip button to hide.");
        }
    }

    private GameObject? Tagged(string tag, string what)
    {
        var found = World.FindWithTag(tag);
        if (found is null)
        {
            World.Log.ErrorOnce(this, what, $"{Owner}: there is no active object tagged \"{tag}\".");
        }

        return found;
    }

    // Each missing part has its own key (the component's name), so the repeated switch-on tells each once.
    private T? Need<T>(GameObject holder, string what)
        where T : Component
    {
        var found = holder.GetComponent<T>();
        if (found is null)
        {
            World.Log.ErrorOnce(this, what, $"{Owner}: '{holder.Name}' (tagged \"{holder.Tag}\") has no {typeof(T).Name}.");
        }

        return found;
    }

    private void Switch<T>(GameObject holder, bool on, string what)
        where T : Behaviour
    {
        var found = Need<T>(holder, what);
        if (found is not null)
        {
            found.Enabled = on;
        }
    }
}
