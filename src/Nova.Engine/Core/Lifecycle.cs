/*
 * Turns changes in flags, parents and scenes into lifecycle calls, and removal requests into an
 * ordered teardown. Refresh flags a subtree, then wakes or sleeps its behaviours; a newly enabled
 * behaviour queues for Start, and RunPendingStarts then enters it into the frame lists that the
 * per-frame passes walk. Removals gather in a pending list, fed also by RunTimedRemovals, until
 * ProcessRemovals empties it. Game callbacks can re-enter this code, so state flags are set before
 * a call and tested again after it.
 */
using Nova.Engine.Physics;

namespace Nova.Engine.Core;

/// <summary>
/// Keeps every object's activity and every behaviour's state (awake, on, started) and makes the lifecycle
/// calls. Each game callback is guarded: a fault in one behaviour is logged and the loop goes on.
/// </summary>
internal sealed class Lifecycle
{
    private const int UpdateSlot = 0;
    private const int FixedSlot = 1;
    private const int LateSlot = 2;
    private const int GuiSlot = 3;

    private readonly World _world;
    private readonly FrameList _update = new(UpdateSlot);
    private readonly FrameList _fixed = new(FixedSlot);
    private readonly FrameList _late = new(LateSlot);
    private readonly FrameList _gui = new(GuiSlot);
    /// <summary>
    /// Enabled behaviours whose Start has not run yet. Behaviour.PendingStart mirrors membership,
    /// so switching off and on again before Start adds no second entry.
    /// </summary>
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<EngineObject> _pendingRemoval = new();
    /// <summary>
    /// Due is a point in game time, not a remaining delay, so these removals wait while game time
    /// stands still.
    /// </summary>
    private readonly List<(double Due, EngineObject Target)> _timedRemoval = new();
    /// <summary>
    /// Shared by Refresh and RemoveTree as a stack: each appends its objects, works on its own
    /// index range and cuts that range off at the end. A nested run started by a callback therefore
    /// leaves the outer range intact.
    /// </summary>
    private readonly List<GameObject> _walk = new();
    private readonly List<Behaviour> _behaviours = new();

    public Lifecycle(World world)
    {
        _world = world;
    }

    public int UpdateCount => _update.Count;

    // ----- objects becoming active or inactive -----

    /// <summary>A new object exists (a root in its scene or a linked child); wake it if it is live.</summary>
    public void Created(GameObject go)
    {
        // Only parentless objects belong in Roots, and the Contains test keeps an object from
        // being listed twice.
        if (go.OwnScene is { } scene && go.Transform.Parent is null && !scene.Roots.Contains(go))
        {
            scene.Roots.Add(go);
        }

        Refresh(go);
    }

    /// <summary>
    /// Changes only the object's own flag; Refresh decides whether that alters its real activity.
    /// Under an inactive parent the flag is stored and no calls are made.
    /// </summary>
    public void SetActive(GameObject go, bool value)
    {
        if (go.IsDestroyed || go.ActiveSelf == value)
        {
            return;
        }

        go.ActiveSelf = value;
        Refresh(go);
    }

    /// <summary>
    /// Expects the new link to be in place already: the new parent is read from the transform, the
    /// old one comes as an argument.
    /// </summary>
    public void ParentChanged(GameObject go, GameObject? oldParent)
    {
        var parent = go.Transform.Parent?.GameObject;
        // Once RemovalCallsDone is set the object has begun its removal calls and can no longer be
        // rescued. Moving to another parent that is also being removed does not spare it either.
        if (go is { Removing: true, RemovalCallsDone: false } && oldParent is { Removing: true } && parent is not { Removing: true })
        {
            // Taken out of a tree during its removal calls (a trail left behind): it is no longer part of it.
            Spare(go);
        }

        // Must come before SetScene below, which replaces OwnScene; afterwards the old scene's
        // root list could not be reached through the object.
        if (oldParent is null)
        {
            go.OwnScene?.Roots.Remove(go);
        }

        if (parent is null)
        {
            // A detached part of a template stays a template; a detached scene object becomes a root.
            if (go.OwnScene is { } scene && !scene.Roots.Contains(go))
            {
                scene.Roots.Add(go);
            }
        }
        else if (parent.OwnScene != go.OwnScene)
        {
            // A child takes its parent's scene with its whole subtree, before Refresh tests
            // whether that scene is live.
            SetScene(go, parent.OwnScene);
        }

        Refresh(go);

        // A collider moved under or away from a body belongs to another body now.
        PhysicsWorld.Reattach(go);
    }

    /// <summary>Brings the activity of an object and its subtree in line with its flags, parents and scene.</summary>
    public void Refresh(GameObject go)
    {
        var parent = go.Transform.Parent?.GameObject;
        // All conditions must hold together. An object with ActiveSelf true under an inactive
        // parent yields false, so switching it changes nothing until the parent wakes and Collect
        // reaches it.
        var should = !go.IsDestroyed && !go.Removing && go.ActiveSelf && go.OwnScene is { IsLive: true }
            && (parent is null || parent.ActiveInHierarchy);
        if (should == go.ActiveInHierarchy)
        {
            return;
        }

        // Collect first: the calls below may reshape the tree.
        var start = _walk.Count;
        // Collect compares against the old ActiveInHierarchy values, so it has to finish before
        // the loop below overwrites them.
        Collect(go, should);
        var end = _walk.Count;
        for (var i = start; i < end; i++)
        {
            var item = _walk[i];
            // The whole subtree is flagged before the first callback, so game code that looks at a
            // relative sees its new state rather than a half-changed tree.
            item.ActiveInHierarchy = should;
        }

        for (var i = start; i < end; i++)
        {
            var item = _walk[i];
            // An earlier callback may have destroyed this object or switched it back; a nested
            // Refresh has then already made the matching calls.
            if (item.IsDestroyed || item.ActiveInHierarchy != should)
            {
                continue;
            }

            if (should)
            {
                WakeComponents(item);
            }
            else
            {
                SleepComponents(item);
            }
        }

        _walk.RemoveRange(start, end - start);
    }

    /// <summary>
    /// Gathers parents before children and stops at a child that is switched off itself. With A
    /// &gt; B (off) &gt; C, waking A collects only A; C is not reached because B blocks the way.
    /// </summary>
    private void Collect(GameObject go, bool activating)
    {
        _walk.Add(go);
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i].GameObject;
            if (c.ActiveSelf && c.ActiveInHierarchy != activating && !c.IsDestroyed)
            {
                Collect(c, activating);
            }
        }
    }

    private void WakeComponents(GameObject go)
    {
        var components = go.ComponentList;
        go.BeginWalk();
        try
        {
            // Count is read again on each turn, so a component appended by a callback is visited
            // too; WakeBehaviour does nothing further if it is already awake and on.
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour { IsDestroyed: false, Removing: false } b)
                {
                    WakeBehaviour(b);
                    // The callback switched the object off again, so the remaining components must
                    // not wake. The finally block still pairs BeginWalk with EndWalk.
                    if (!go.ActiveInHierarchy)
                    {
                        return;
                    }
                }
            }
        }
        finally
        {
            go.EndWalk();
        }
    }

    private void SleepComponents(GameObject go)
    {
        var components = go.ComponentList;
        go.BeginWalk();
        try
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour { LiveEnabled: true } b)
                {
                    Disable(b);
                    if (go.ActiveInHierarchy)
                    {
                        // Switched back on from a switch-off call: the rest stay on.
                        return;
                    }
                }
            }
        }
        finally
        {
            go.EndWalk();
        }

        // Runs after the disable calls, so work those calls schedule on this object is stopped as
        // well. The early return above skips it, because the object is active again.
        _world.Scheduler.StopAll(go);
    }

    private void WakeBehaviour(Behaviour b)
    {
        if (!b.Awoken)
        {
            // Set before the call, so a re-entrant wake cannot run Awake twice. The callback set
            // is filled here too, since Register and the trigger and quit passes read it. Awake
            // runs even when the behaviour is not enabled.
            b.Awoken = true;
            b.CallbackSet = CallbackTable.For(b.GetType());
            Call(b, LifecycleCall.Awake);
        }

        // Tested after Awake, which may have disabled or destroyed the behaviour, deactivated its
        // object, or already enabled it through EnabledChanged.
        if (b.Enabled && !b.LiveEnabled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy)
        {
            Enable(b);
        }
    }

    public void ComponentAdded(Component component)
    {
        // On an inactive object nothing happens yet; WakeComponents finds the new component when
        // the object becomes active.
        if (component is Behaviour b && component.GameObject.ActiveInHierarchy)
        {
            WakeBehaviour(b);
        }
    }

    public void EnabledChanged(Behaviour b)
    {
        // Before Awake or on an inactive object the changed flag needs no action: WakeBehaviour
        // reads Enabled when the object wakes.
        if (!b.Awoken || !b.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (b.Enabled && !b.LiveEnabled)
        {
            Enable(b);
        }
        else if (!b.Enabled && b.LiveEnabled)
        {
            Disable(b);
        }
    }

    private void Enable(Behaviour b)
    {
        b.LiveEnabled = true;
        Call(b, LifecycleCall.OnEnable);
        // OnEnable may have switched the behaviour off again. Going on would put it into a list
        // after Disable had already taken it out.
        if (!b.LiveEnabled)
        {
            return;
        }

        // A started behaviour returns to the frame lists at once; one that has not started stays
        // out of them until its Start has run, so no frame callback precedes Start.
        if (b.Started)
        {
            Register(b);
        }
        else if (!b.PendingStart)
        {
            b.PendingStart = true;
            _pendingStart.Add(b);
        }
    }

    private void Disable(Behaviour b)
    {
        b.LiveEnabled = false;
        // Leaves the frame lists before OnDisable runs. A waiting _pendingStart entry stays, and
        // RunPendingStarts skips it if the behaviour is still off.
        Unregister(b);
        Call(b, LifecycleCall.OnDisable);
    }

    private void Register(Behaviour b)
    {
        // The set is a bit mask, so a behaviour joins just the lists whose bits it carries. With
        // Update and LateUpdate set it enters _update and _late and costs nothing in the other
        // passes.
        var set = b.CallbackSet;
        if ((set & Callbacks.Update) != 0)
        {
            _update.Add(b);
        }

        if ((set & Callbacks.FixedUpdate) != 0)
        {
            _fixed.Add(b);
        }

        if ((set & Callbacks.LateUpdate) != 0)
        {
            _late.Add(b);
        }

        if ((set & Callbacks.OnGui) != 0)
        {
            _gui.Add(b);
        }
    }

    private void Unregister(Behaviour b)
    {
        _update.Remove(b);
        _fixed.Remove(b);
        _late.Remove(b);
        _gui.Remove(b);
    }

    // ----- the per-frame passes -----

    /// <summary>First-frame calls for every behaviour that is on and has not started yet.</summary>
    public void RunPendingStarts()
    {
        // The count is fixed up front, so behaviours enabled by a Start call wait for the next
        // run. With 3 queued and one added meanwhile, entries 0 to 2 are handled and removed, and
        // the new one moves to index 0.
        var count = _pendingStart.Count;
        if (count == 0)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            var b = _pendingStart[i];
            // Cleared even for entries skipped below; otherwise a behaviour that was off at this
            // moment could not queue again when enabled later.
            b.PendingStart = false;
            if (b.IsDestroyed || !b.LiveEnabled || b.Started)
            {
                continue;
            }

            // Set before the call, so if Start switches the behaviour off, a later Enable
            // registers it directly instead of queuing a second Start.
            b.Started = true;
            Call(b, LifecycleCall.Start);
            if (b.LiveEnabled && !b.IsDestroyed)
            {
                Register(b);
            }
        }

        _pendingStart.RemoveRange(0, count);
    }

    public void FixedUpdate() => _fixed.Walk(this, LifecycleCall.FixedUpdate);

    public void Update() => _update.Walk(this, LifecycleCall.Update);

    public void LateUpdate() => _late.Walk(this, LifecycleCall.LateUpdate);

    public void GuiPass() => _gui.Walk(this, LifecycleCall.OnGui);

    /// <summary>
    /// Delivers a trigger contact to every switched-on behaviour of the object that listens for it; false
    /// when the object has no such listener, so no game code ran.
    /// </summary>
    public bool DispatchTrigger(TriggerPhase phase, GameObject target, Collider other)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return false;
        }

        var flag = phase switch
        {
            TriggerPhase.Enter => Callbacks.TriggerEnter,
            TriggerPhase.Stay => Callbacks.TriggerStay,
            _ => Callbacks.TriggerExit,
        };
        // The object's combined flags give a cheap exit before its components are walked. Past
        // this point the result is true, even if the matching behaviours turn out to be switched
        // off.
        if ((target.ListenedCallbacks & flag) == 0)
        {
            return false;
        }

        var components = target.ComponentList;
        target.BeginWalk();
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { LiveEnabled: true } b || (b.CallbackSet & flag) == 0 || b.IsDestroyed)
            {
                continue;
            }

            // Guarded per behaviour, so one fault neither keeps the contact from the other
            // listeners nor skips EndWalk.
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter:
                        b.OnTriggerEnter(other);
                        break;
                    case TriggerPhase.Stay:
                        b.OnTriggerStay(other);
                        break;
                    default:
                        b.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception e)
            {
                Report(b, "trigger " + phase, e);
            }
        }

        target.EndWalk();
        return true;
    }

    /// <summary>
    /// Returns normally even when the callback throws, so callers can rely on their cleanup running
    /// and must read the behaviour's flags to learn what the call changed.
    /// </summary>
    public void Call(Behaviour b, LifecycleCall call)
    {
        try
        {
            switch (call)
            {
                case LifecycleCall.Awake:
                    b.Awake();
                    break;
                case LifecycleCall.OnEnable:
                    b.OnEnable();
                    break;
                case LifecycleCall.OnDisable:
                    b.OnDisable();
                    break;
                case LifecycleCall.Start:
                    b.Start();
                    break;
                case LifecycleCall.Update:
                    b.Update();
                    break;
                case LifecycleCall.FixedUpdate:
                    b.FixedUpdate();
                    break;
                case LifecycleCall.LateUpdate:
                    b.LateUpdate();
                    break;
                case LifecycleCall.OnGui:
                    b.OnGui();
                    break;
                case LifecycleCall.OnDestroy:
                    b.OnDestroy();
                    break;
                case LifecycleCall.OnApplicationQuit:
                    b.OnApplicationQuit();
                    break;
            }
        }
        catch (Exception e)
        {
            Report(b, call.ToString(), e);
        }
    }

    public void Report(Component c, string where, Exception e)
    {
        // A detached component has no object to name, so the attachment is tested before
        // GameObject is read.
        var owner = c.IsAttached ? c.GameObject.Name : "(detached)";
        _world.Log.Error($"{c.GetType().Name} on '{owner}' failed in {where}: {e.GetType().Name}: {e.Message}");
    }

    // ----- removal -----

    public void RequestRemoval(EngineObject target, float delay)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        if (target is Transform)
        {
            _world.Log.Error($"A transform cannot be removed on its own; remove '{target.Name}' instead.");
            return;
        }

        // Zero, negative and NaN delays fail this test and go to the end-of-frame list. At game
        // time 12 a delay of 3 is stored as due at 15.
        if (delay > 0f)
        {
            _timedRemoval.Add((_world.Time.TimeAsDouble + delay, target));
            return;
        }

        // The same target may be listed more than once; RemoveNow ignores it after the first time.
        _pendingRemoval.Add(target);
    }

    /// <summary>Moves delayed removals that fell due to the end-of-frame list.</summary>
    public void RunTimedRemovals()
    {
        if (_timedRemoval.Count == 0)
        {
            return;
        }

        // Only moves entries across, so it has to run before ProcessRemovals for a removal to take
        // effect in the same frame.
        var now = _world.Time.TimeAsDouble;
        for (var i = 0; i < _timedRemoval.Count; i++)
        {
            if (_timedRemoval[i].Due <= now)
            {
                _pendingRemoval.Add(_timedRemoval[i].Target);
                _timedRemoval.RemoveAt(i);
                // RemoveAt shifted the next entry into this index, so step back or it would be
                // passed over.
                i--;
            }
        }
    }

    /// <summary>End of frame: every removal requested during the frame takes effect.</summary>
    public void ProcessRemovals()
    {
        // Removal calls may request more removals; they are handled in the same pass.
        for (var i = 0; i < _pendingRemoval.Count; i++)
        {
            RemoveNow(_pendingRemoval[i]);
        }

        _pendingRemoval.Clear();
    }

    public void RemoveNow(EngineObject target)
    {
        // Asked again from inside its own removal calls: the running removal finishes the job.
        if (target.IsDestroyed || target.Removing)
        {
            return;
        }

        switch (target)
        {
            case GameObject go:
                RemoveTree(go);
                break;
            // Matched ahead of the component cases, so a transform handed in directly is not taken
            // off its object.
            case Transform:
                break;
            case Component { IsAttached: true, GameObject.Removing: true }:
                // Its object is being removed: it gets its removal call there, in order.
                break;
            case Component c:
                RemoveComponent(c);
                break;
        }
    }

    private void RemoveTree(GameObject go)
    {
        // Switch the tree off first (disable calls), then removal calls, then mark it gone. A part taken out of
        // the tree by those calls is spared.
        var start = _walk.Count;
        // Marks each object of the tree as Removing, which blocks nested removals. The passes
        // below read that flag again, because Spare clears it on parts that were moved out.
        CollectAll(go);
        var end = _walk.Count;
        for (var i = start; i < end; i++)
        {
            var item = _walk[i];
            if (item.Removing && item.ActiveInHierarchy)
            {
                // Cleared before the disable calls, since SleepComponents takes an active object
                // as a sign that it was switched back on and stops early.
                item.ActiveInHierarchy = false;
                SleepComponents(item);
            }
        }

        for (var i = start; i < end; i++)
        {
            var item = _walk[i];
            if (!item.Removing)
            {
                continue;
            }

            var components = item.ComponentList;
            // From here ParentChanged no longer spares this object, so moving it out during its
            // own removal calls does not save it.
            item.RemovalCallsDone = true;
            item.BeginWalk();
            for (var c = 0; c < components.Count; c++)
            {
                // Marked first: a removal of an ancestor from inside this call must not call it again.
                if (components[c] is Behaviour { Awoken: true, IsDestroyed: false, Removing: false } b)
                {
                    b.Removing = true;
                    Call(b, LifecycleCall.OnDestroy);
                }
            }

            item.EndWalk();
        }

        // Destruction is marked in a separate pass, so during the removal calls above the other
        // objects of the tree do not yet count as destroyed.
        for (var i = start; i < end; i++)
        {
            var item = _walk[i];
            if (!item.Removing)
            {
                continue;
            }

            var components = item.ComponentList;
            for (var c = 0; c < components.Count; c++)
            {
                MarkGone(components[c]);
            }

            item.IsDestroyed = true;
        }

        // Only the top object is unlinked from what survives; the objects below it keep their
        // links within the removed tree.
        if (go.Transform.Parent is null)
        {
            go.OwnScene?.Roots.Remove(go);
        }
        else
        {
            go.Transform.UnlinkFromParent();
        }

        _walk.RemoveRange(start, end - start);
    }

    /// <summary>
    /// Unlike Collect, this takes inactive children too, because they are removed along with the
    /// rest.
    /// </summary>
    private void CollectAll(GameObject go)
    {
        go.Removing = true;
        _walk.Add(go);
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectAll(children[i].GameObject);
        }
    }

    /// <summary>
    /// Spared objects stay in the _walk range of the running removal; clearing the flag is what
    /// makes its remaining passes skip them.
    /// </summary>
    private static void Spare(GameObject go)
    {
        go.Removing = false;
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Spare(children[i].GameObject);
        }
    }

    private void RemoveComponent(Component c)
    {
        // Set first, so a removal request from OnDisable or OnDestroy finds the job running. The
        // order is then disable, removal call, mark gone, and last the drop from the object, so
        // callbacks still find the component attached.
        c.Removing = true;
        if (c is Behaviour b)
        {
            if (b.LiveEnabled)
            {
                Disable(b);
            }

            if (b.Awoken)
            {
                Call(b, LifecycleCall.OnDestroy);
            }
        }

        MarkGone(c);
        if (c.IsAttached)
        {
            c.GameObject.DropComponent(c);
        }
    }

    private void MarkGone(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c is Behaviour b)
        {
            // Repeats what Disable does for the lists, which covers a behaviour that was enabled
            // again by one of its removal calls. Its scheduled work and delayed calls go as well,
            // so none can fire on a destroyed owner.
            Unregister(b);
            b.LiveEnabled = false;
            _world.Scheduler.RemoveOwner(b);
            _world.DelayedCalls.RemoveOwner(b);
        }

        // Set before OnRemoved, so a nested call returns at the top and OnRemoved runs once, even
        // if it throws.
        c.IsDestroyed = true;
        try
        {
            c.OnRemoved();
        }
        catch (Exception e)
        {
            Report(c, "removal", e);
        }
    }

    /// <summary>Moves a tree into another scene (keep-alive, or the scene of a new parent).</summary>
    public static void SetScene(GameObject go, Scene? scene)
    {
        // Changes only the scene reference down the tree. Root lists and activity are left to the
        // caller, as ParentChanged does with Roots and Refresh.
        go.OwnScene = scene;
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            SetScene(children[i].GameObject, scene);
        }
    }

    /// <summary>Quit: every awake behaviour of every live scene hears it once.</summary>
    public void ApplicationQuit(IEnumerable<Scene> scenes)
    {
        // Behaviours are gathered before any is called, so a quit callback that adds or removes
        // objects cannot disturb the enumeration of scenes and roots.
        _behaviours.Clear();
        foreach (var scene in scenes)
        {
            foreach (var root in scene.Roots)
            {
                CollectBehaviours(root);
            }
        }

        foreach (var b in _behaviours)
        {
            // LiveEnabled is not asked for, so switched-off behaviours hear the quit too. The
            // destroyed test covers those removed by an earlier quit callback.
            if ((b.CallbackSet & Callbacks.ApplicationQuit) != 0 && !b.IsDestroyed)
            {
                Call(b, LifecycleCall.OnApplicationQuit);
            }
        }

        _behaviours.Clear();
    }

    private void CollectBehaviours(GameObject go)
    {
        foreach (var c in go.ComponentList)
        {
            // Awoken also guarantees that CallbackSet has been filled, which the quit loop depends
            // on.
            if (c is Behaviour { Awoken: true } b)
            {
                _behaviours.Add(b);
            }
        }

        foreach (var child in go.Transform.Children)
        {
            CollectBehaviours(child.GameObject);
        }
    }
}
