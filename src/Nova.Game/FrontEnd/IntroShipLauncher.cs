using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Game.Showcase;

namespace Nova.Game.FrontEnd;

/// <summary>
/// What both ship launchers of the level intro share: the ship flies out along the world's forward axis,
/// waits 2 s at the door point while the carrier opens, and raises <see cref="rotate"/> at the launch point.
/// The variants differ only in how they notice the two points.
/// </summary>
public abstract class IntroShipLauncher : Behaviour
{
    /// <summary>Units per second.</summary>
    public float speed;
    public bool move;

    /// <summary>Raised at the launch point; the camera mover takes over from there.</summary>
    public bool rotate;

    public CarrierManager? m_ship_ctr;

    /// <summary>Looked up at the first frame; the flight itself moves the transform.</summary>
    public Rigidbody? rb;

    internal const float ResumeDelay = 2f;

    protected override void Start()
    {
        move = true;
        rb = GetComponent<Rigidbody>();
    }

    /// <summary>Resumes the flight after the stop at the door point.</summary>
    public void SetBool() => move = true;

    /// <summary>Position only: the ship's own heading plays no part.</summary>
    protected void Fly() => Transform.Position += Vec3.Forward * (speed * World.Time.DeltaTime);

    /// <summary>
    /// Stops at the door point and asks the carrier to open. True when the request went to a carrier; a
    /// missing carrier is told once, and the caller still resumes the ship so the intro goes on.
    /// </summary>
    protected bool StopAtDoor()
    {
        move = false;
        if (!m_ship_ctr.Exists())
        {
            World.Log.ErrorOnce(this, "carrier", $"{GetType().Name}: '{GameObject.Name}' has no carrier (m_ship_ctr); no bay doors open.");
            return false;
        }

        m_ship_ctr.OpenBayDoors = true;
        return true;
    }

    protected void StopAtLaunchPoint()
    {
        move = false;
        rotate = true;
    }
}
