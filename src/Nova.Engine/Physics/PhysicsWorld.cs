using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Engine.Physics;

/// <summary>
/// The world's physics: moving bodies, colliders, trigger contacts and ray and overlap queries.
/// <para>
/// Each physics step (after the behaviours' own physics step) bodies move, then the colliders' volumes
/// are compared. Like the original engine, a pair of colliders reports contacts only when at least one of
/// them is a trigger and at least one of their objects has a <see cref="Rigidbody"/> (on the object or a
/// parent; kinematic bodies count). Two colliders of the same body, or of the same object, never touch.
/// A pair that starts touching gets Enter, goes on touching Stay, and stops (or no longer qualifies) Exit,
/// sent to both objects, and also to the object of a collider's body when that is a parent. All calls of a
/// step are sent after the whole step has been worked out, so handlers may move or remove things freely.
/// A collider switched off, deactivated or removed loses its contacts without an Exit call.
/// </para>
/// <para>Queries read the transforms as they are at the time of the call, whether or not a step came between.</para>
/// </summary>
public sealed class PhysicsWorld
{
    public const int AllLayers = LayerMask.AllLayers;

    private const Callbacks TriggerCallbacks = Callbacks.TriggerEnter | Callbacks.TriggerStay | Callbacks.TriggerExit;

    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly Stack<int> _freeIds = new();
    private readonly List<int> _releasedIds = new();
    private readonly SpatialHash _grid = new();
    private readonly QueryGrid _queries = new();
    private readonly List<PairCandidate> _candidates = new();
    private readonly List<TriggerContact> _calls = new();
    private readonly List<RaycastHit> _hitBuffer = new();
    private readonly List<Collider> _overlapBuffer = new();
    private List<TriggerContact> _contacts = new();
    private List<TriggerContact> _nextContacts = new();
    private PairSet _contactKeys = new();
    private PairSet _nextKeys = new();
    private StepItem[] _items = new StepItem[64];

    // The step number in which each slot's item was already worked out along with its body's move.
    private int[] _refreshedIn = new int[64];
    private int _stepNumber;

    // The step's whole shapes of the colliders that are not plain balls (a ball's is in its step record).
    private ColliderShape[] _shapes = new ColliderShape[64];

    // Row n: the layers that layer n meets in contacts (all of them until told otherwise).
    private readonly int[] _layerContacts = CreateLayerContacts();
    private int _nextId;
    private bool _delivering;
    private Vector3 _gravity = new(0f, -9.81f, 0f);

    internal PhysicsWorld(World world)
    {
        _world = world;
    }

    /// <summary>Acceleration of bodies that use gravity, in units per second squared.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (IsFinite(value))
            {
                _gravity = value;
            }
            else
            {
                _world.Log.Error($"Physics: gravity {value} is not a finite vector; kept {_gravity}.");
            }
        }
    }

    /// <summary>
    /// Whether objects on these two layers (0 to 31) ignore each other in trigger contacts; ray and overlap
    /// queries are not affected (they take their own layer masks). Kept across scene loads.
    /// </summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (layerA is < 0 or > 31 || layerB is < 0 or > 31)
        {
            _world.Log.Error($"Physics: layers {layerA} and {layerB} are not both within 0 to 31; contacts between them are unchanged.");
            return;
        }

        Set(layerA, layerB, ignore);
        Set(layerB, layerA, ignore);

        void Set(int row, int layer, bool off) =>
            _layerContacts[row] = off ? _layerContacts[row] & ~(1 << layer) : _layerContacts[row] | (1 << layer);
    }

    /// <summary>Whether contacts between the two layers are ignored; false for numbers outside 0 to 31.</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        layerA is >= 0 and <= 31 && layerB is >= 0 and <= 31 && (_layerContacts[layerA] & (1 << layerB)) == 0;

    /// <summary>Side of the square cells the contact search sorts colliders into (x and z), in world units.</summary>
    public float CellSize
    {
        get => _grid.CellSize;
        set
        {
            if (value > 0f && float.IsFinite(value))
            {
                _grid.SetCellSize(value);
            }
            else
            {
                _world.Log.Error($"Physics: cell size {value} must be a positive number; kept {_grid.CellSize}.");
            }
        }
    }

    /// <summary>Colliders taking part (switched on, on active objects).</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Bodies taking part.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Trigger contacts found by the last physics step whose colliders are both still taking part.</summary>
    public int ContactCount
    {
        get
        {
            var count = 0;
            foreach (var contact in _contacts)
            {
                if (contact.IsCurrent)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>The first collider along a ray (the direction need not be of unit length).</summary>
    public bool Raycast(
        Vector3 origin,
        Vector3 direction,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        hit = default;
        if (!CheckRay(origin, ref direction, maxDistance, "Raycast"))
        {
            return false;
        }

        return _queries.Raycast(_colliders, _grid.CellSize, origin, direction, maxDistance, layerMask, triggers, out hit);
    }

    /// <summary>Every collider along a ray, nearest first, into the caller's list (cleared first).</summary>
    public int RaycastAll(
        Vector3 origin,
        Vector3 direction,
        List<RaycastHit> results,
        float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        if (results is null)
        {
            _world.Log.Error("Physics: RaycastAll needs a list for its results.");
            return 0;
        }

        results.Clear();
        if (!CheckRay(origin, ref direction, maxDistance, "RaycastAll"))
        {
            return 0;
        }

        _queries.RaycastAll(_colliders, _grid.CellSize, origin, direction, maxDistance, layerMask, triggers);
        for (var i = 0; i < _queries.HitCount; i++)
        {
            results.Add(_queries.HitAt(i));
        }

        return results.Count;
    }

    /// <summary>Every collider along a ray, nearest first, as a new array.</summary>
    public RaycastHit[] RaycastAll(
        Vector3 origin,
        Vector3 direction,
        float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        RaycastAll(origin, direction, _hitBuffer, maxDistance, layerMask, triggers);
        var hits = _hitBuffer.ToArray();
        _hitBuffer.Clear();
        return hits;
    }

    /// <summary>Every collider that meets a ball, into the caller's list (cleared first).</summary>
    public int OverlapSphere(
        Vector3 center,
        float radius,
        List<Collider> results,
        int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        if (results is null)
        {
            _world.Log.Error("Physics: OverlapSphere needs a list for its results.");
            return 0;
        }

        results.Clear();
        if (!IsFinite(center) || !(radius >= 0f) || !float.IsFinite(radius))
        {
            _world.Log.Error($"Physics: OverlapSphere needs a finite centre and a radius of zero or more; got {center}, {radius}.");
            return 0;
        }

        var probe = ColliderShape.Sphere(center, radius);
        _queries.Overlap(_colliders, _grid.CellSize, in probe, layerMask, triggers, results);
        return results.Count;
    }

    /// <summary>Every collider that meets a ball, as a new array.</summary>
    public Collider[] OverlapSphere(
        Vector3 center,
        float radius,
        int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        OverlapSphere(center, radius, _overlapBuffer, layerMask, triggers);
        var found = _overlapBuffer.ToArray();
        _overlapBuffer.Clear();
        return found;
    }

    /// <summary>One physics step: move bodies, find contacts, then send the step's trigger calls.</summary>
    internal void Step(float deltaTime)
    {
        if (_delivering)
        {
            _world.Log.Error("Physics: a physics step was asked for from inside a trigger call; skipped.");
            return;
        }

        DropLeftContacts();
        GrowItems();
        var step = ++_stepNumber;
        var shape = default(ColliderShape);
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            body.Integrate(deltaTime, _gravity);

            // Its ball's volume now, while the body's objects are still in cache: nothing else in this loop can
            // move a root object with one body, and a ball that would log a fault is left to the pass below.
            var ball = body.Ball;
            if (ball is not null && ball.Id >= 0 && ball.Body == body && ball.Radius >= 0f
                && ball.Transform.Parent is null && Refresh(ball, ball.Slot, ref shape))
            {
                _refreshedIn[ball.Slot] = step;
            }
        }

        var count = RefreshShapes(step, ref shape);
        _grid.FindPairs(_items, _layerContacts, count, _candidates);

        _nextContacts.Clear();
        _nextKeys.Clear();
        for (var i = 0; i < _candidates.Count; i++)
        {
            var pair = _candidates[i];
            if (!pair.BothBalls && !Overlaps(in _items[pair.A], pair.A, in _items[pair.B], pair.B))
            {
                continue;
            }

            var key = TriggerContact.PairKey(pair.IdA, pair.IdB);
            if (_nextKeys.Add(key))
            {
                var phase = _contactKeys.Contains(key) ? TriggerPhase.Stay : TriggerPhase.Enter;
                var heard = ((pair.FlagsA & StepItem.Heard) != 0 ? TriggerContact.HeardA : 0)
                    | ((pair.FlagsB & StepItem.Heard) != 0 ? TriggerContact.HeardB : 0);
                _nextContacts.Add(new TriggerContact(_colliders[pair.A], _colliders[pair.B], pair.IdA, pair.IdB, phase, (byte)heard));
            }
        }

        _calls.Clear();
        for (var i = 0; i < _contacts.Count; i++)
        {
            var contact = _contacts[i];
            if (!_nextKeys.Contains(contact.Key))
            {
                _calls.Add(contact with { Phase = TriggerPhase.Exit });
            }
        }

        _calls.AddRange(_nextContacts);
        (_contacts, _nextContacts) = (_nextContacts, _contacts);
        (_contactKeys, _nextKeys) = (_nextKeys, _contactKeys);
        _nextContacts.Clear();
        _nextKeys.Clear();
        Deliver();
    }

    private static int[] CreateLayerContacts()
    {
        var rows = new int[32];
        Array.Fill(rows, LayerMask.AllLayers);
        return rows;
    }

    internal void Register(Collider collider)
    {
        if (collider.Id >= 0)
        {
            return;
        }

        collider.Id = _freeIds.Count > 0 ? _freeIds.Pop() : _nextId++;
        collider.Slot = _colliders.Count;
        _colliders.Add(collider);
        collider.Body = collider.FindBody();
        PairBall(collider.GameObject);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.Id < 0)
        {
            return;
        }

        var slot = collider.Slot;
        var last = _colliders[^1];
        _colliders[slot] = last;
        last.Slot = slot;
        _colliders.RemoveAt(_colliders.Count - 1);

        // The id goes back into use only after the next step has dropped the contacts that name it.
        _releasedIds.Add(collider.Id);
        collider.Id = -1;
        collider.Slot = -1;
        collider.Body = null;
        PairBall(collider.GameObject);
    }

    internal void AddBody(Rigidbody body)
    {
        if (body.Slot >= 0)
        {
            return;
        }

        body.Slot = _bodies.Count;
        _bodies.Add(body);
        Reattach(body.GameObject);
    }

    internal void RemoveBody(Rigidbody body)
    {
        if (body.Slot < 0)
        {
            return;
        }

        var last = _bodies[^1];
        _bodies[body.Slot] = last;
        last.Slot = body.Slot;
        _bodies.RemoveAt(_bodies.Count - 1);
        body.Slot = -1;
        Reattach(body.GameObject);
    }

    /// <summary>The contacts of the last step between colliders still taking part, for tests.</summary>
    internal void CopyContacts(List<(Collider A, Collider B)> results)
    {
        results.Clear();
        foreach (var contact in _contacts)
        {
            if (contact.IsCurrent)
            {
                results.Add((contact.A, contact.B));
            }
        }
    }

    private void DropLeftContacts()
    {
        if (_releasedIds.Count == 0)
        {
            return;
        }

        var kept = 0;
        for (var i = 0; i < _contacts.Count; i++)
        {
            var contact = _contacts[i];
            if (contact.IsCurrent)
            {
                _contacts[kept++] = contact;
            }
            else
            {
                _contactKeys.Remove(contact.Key);
            }
        }

        _contacts.RemoveRange(kept, _contacts.Count - kept);
        foreach (var id in _releasedIds)
        {
            _freeIds.Push(id);
        }

        _releasedIds.Clear();
    }

    private void GrowItems()
    {
        var count = _colliders.Count;
        if (_items.Length < count)
        {
            var size = Math.Max(count, _items.Length * 2);
            _items = new StepItem[size];
            _shapes = new ColliderShape[size];
            _refreshedIn = new int[size];
        }
    }

    /// <summary>The step's record of every collider not already worked out with its body's move.</summary>
    private int RefreshShapes(int step, ref ColliderShape shape)
    {
        var count = _colliders.Count;
        for (var i = 0; i < count; i++)
        {
            if (_refreshedIn[i] != step)
            {
                var c = _colliders[i];
                if (!Refresh(c, i, ref shape))
                {
                    c.ReportOnce("its position or size is not a finite number; it is left out of contacts until fixed.");
                }
            }
        }

        return count;
    }

    /// <summary>One collider's record for this step; false (and left out) when its volume is not finite.</summary>
    private bool Refresh(Collider c, int i, ref ColliderShape shape)
    {
        ref var item = ref _items[i];

        // A layer that meets no layer stays out of the pair search altogether, its volume not even worked out.
        var go = c.GameObject;
        var layer = go.Layer;
        item.Layer = (byte)layer;
        item.Id = c.Id;
        if (_layerContacts[layer] == 0)
        {
            item.Flags = 0;
            return true;
        }

        c.BuildShape(ref shape);
        if (!shape.IsFinite)
        {
            item.Flags = 0;
            return false;
        }

        item.Min = shape.Min;
        item.Max = shape.Max;
        var flags = StepItem.Live;
        if (shape.Kind == ShapeKind.Sphere)
        {
            flags |= StepItem.Ball;
            item.Center = shape.Center;
            item.Radius = shape.Radius;
        }
        else
        {
            _shapes[i] = shape;
        }

        if (c.IsTrigger)
        {
            flags |= StepItem.Trigger;
        }

        var heard = go.ListenedCallbacks & TriggerCallbacks;
        var body = c.Body;
        if (body is not null && body.Slot >= 0)
        {
            flags |= StepItem.HasBody;
            item.Group = body.Slot;
        }
        else
        {
            item.Group = -1 - i;
        }

        if (body is not null && body.GameObject != go)
        {
            heard |= body.GameObject.ListenedCallbacks & TriggerCallbacks;
        }

        if (heard != 0)
        {
            flags |= StepItem.Heard;
        }

        item.Flags = flags;
        return true;
    }

    /// <summary>Whether the step's volumes of two slots meet, not both balls (the pair search tests those).</summary>
    private bool Overlaps(in StepItem itemA, int a, in StepItem itemB, int b)
    {
        var shapeA = (itemA.Flags & StepItem.Ball) != 0 ? ColliderShape.Sphere(itemA.Center, itemA.Radius) : _shapes[a];
        var shapeB = (itemB.Flags & StepItem.Ball) != 0 ? ColliderShape.Sphere(itemB.Center, itemB.Radius) : _shapes[b];
        return ShapeOverlap.Overlaps(in shapeA, in shapeB);
    }

    private void Deliver()
    {
        _delivering = true;
        try
        {
            // Until some handler has run, no game code has touched anything since the shapes were read, so a
            // side whose objects had no trigger handlers then has none now. Exits were found a step earlier.
            var trusted = true;
            var lifecycle = _world.Lifecycle;
            for (var i = 0; i < _calls.Count; i++)
            {
                var call = _calls[i];
                var heard = trusted && call.Phase != TriggerPhase.Exit ? call.Heard : TriggerContact.HeardA | TriggerContact.HeardB;
                if ((heard & TriggerContact.HeardA) != 0 && Deliver(lifecycle, call.Phase, call.A, call.IdA, call.B, call.IdB))
                {
                    trusted = false;
                }

                if ((heard & TriggerContact.HeardB) != 0 && Deliver(lifecycle, call.Phase, call.B, call.IdB, call.A, call.IdA))
                {
                    trusted = false;
                }
            }
        }
        finally
        {
            _delivering = false;
            _calls.Clear();
        }
    }

    /// <summary>One side of a call; true when a handler may have run.</summary>
    private static bool Deliver(Lifecycle lifecycle, TriggerPhase phase, Collider self, int selfId, Collider other, int otherId)
    {
        // A handler earlier in the step may have switched either collider off.
        if (self.Id != selfId || other.Id != otherId)
        {
            return false;
        }

        var target = self.GameObject;
        var ran = lifecycle.DispatchTrigger(phase, target, other);
        var body = self.Body;
        if (body is not null && body.GameObject != target && self.Id == selfId && other.Id == otherId)
        {
            ran |= lifecycle.DispatchTrigger(phase, body.GameObject, other);
        }

        return ran;
    }

    /// <summary>Colliders in this subtree look for their body again (a body was added or removed, or the tree moved).</summary>
    internal static void Reattach(GameObject go)
    {
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { Id: >= 0 } c)
            {
                c.Body = c.FindBody();
            }
        }

        PairBall(go);

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Reattach(children[i].GameObject);
        }
    }

    /// <summary>
    /// The ball whose volume the step works out right after its body moves: a sphere of the object's only
    /// body taking part. Checked again when used (its own root object, still that body's).
    /// </summary>
    private static void PairBall(GameObject go)
    {
        var components = go.ComponentList;
        Rigidbody? only = null;
        var bodies = 0;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Rigidbody body)
            {
                body.Ball = null;
                if (body.Slot >= 0)
                {
                    only = body;
                    bodies++;
                }
            }
        }

        if (bodies != 1)
        {
            return;
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is SphereCollider { Id: >= 0 } ball && ball.Body == only)
            {
                only!.Ball = ball;
                return;
            }
        }
    }

    private bool CheckRay(Vector3 origin, ref Vector3 direction, float maxDistance, string query)
    {
        var length = direction.Length();
        if (!IsFinite(origin) || !(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance >= 0f))
        {
            _world.Log.Error(
                $"Physics: {query} needs a finite origin, a direction that is not zero and a distance of zero or more; got {origin}, {direction}, {maxDistance}.");
            return false;
        }

        direction /= length;
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
