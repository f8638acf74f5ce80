using System.Collections;
using Nova.Engine.Physics;
using Nova.Engine.Scheduling;

namespace Nova.Engine.Core;

/// <summary>
/// A component that can be switched on and off and takes part in the frame loop. Override only the calls
/// you need: the loop finds once per type which ones a behaviour has and never calls the others.
/// The order of the calls within a frame is kept in one place, <see cref="World.Step"/>.
/// </summary>
public abstract class Behaviour : Component
{
    [SerializeField]
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool LiveEnabled;
    internal bool PendingStart;
    internal readonly int[] Slots = { -1, -1, -1, -1 };
    internal Callbacks CallbackSet;
    internal int RunningCoroutines;
    internal int PendingCalls;
    internal Dictionary<System.Reflection.MethodInfo, Action>? InvokeTargets;

    /// <summary>Switched on. A switched-off behaviour gets no frame, physics or trigger calls but stays where it is.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (IsAttached && !IsDestroyed)
            {
                World.Lifecycle.EnabledChanged(this);
            }
        }
    }

    /// <summary>Switched on and on an active object.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAttached && GameObject.ActiveInHierarchy;

    /// <summary>Creation: once, when the object first becomes active (or at once when added to an active object).</summary>
    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    /// <summary>First frame: before the first frame update in which the behaviour is on.</summary>
    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Every physics step (0.02 s of game time).</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>The immediate-mode GUI pass; may run more than once a frame.</summary>
    protected internal virtual void OnGui()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>Starts a timed sequence at once: it runs up to its first wait inside this call.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        var handle = World.Scheduler.Create(this, routine);
        handle.Start();
        return handle;
    }

    /// <summary>Makes a handle for a timed sequence without running it; <see cref="Coroutine.Start"/> runs it.</summary>
    public Coroutine CreateCoroutine(IEnumerator routine) => World.Scheduler.Create(this, routine);

    /// <summary>Starts a stopped sequence again; it resumes where it stopped.</summary>
    public void StartCoroutine(Coroutine handle) => handle.Start();

    public void StopCoroutine(Coroutine? handle) => handle?.Stop();

    public void StopAllCoroutines() => World.Scheduler.StopAll(this);

    /// <summary>Calls the named operation of this behaviour once, after a delay in game seconds.</summary>
    public void Invoke(string operation, float delay) => World.DelayedCalls.Request(this, operation, delay, -1f);

    /// <summary>Calls the named operation after a delay, then again every <paramref name="interval"/> game seconds.</summary>
    public void InvokeRepeating(string operation, float delay, float interval) =>
        World.DelayedCalls.Request(this, operation, delay, interval);

    public void CancelInvoke(string operation) => World.DelayedCalls.Cancel(this, operation);

    public void CancelInvoke() => World.DelayedCalls.Cancel(this, null);

    public bool IsInvoking(string operation) => World.DelayedCalls.IsPending(this, operation);

    public bool IsInvoking() => World.DelayedCalls.IsPending(this, null);
}
