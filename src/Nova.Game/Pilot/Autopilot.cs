using System.Globalization;
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Engine.UI;
using Nova.Game.Level;
using Nova.Game.Pickups;

namespace Nova.Game.Pilot;

/// <summary>
/// An automated player for a play scene. It plays only through the input a player has: it taps Skip, holds
/// the touch to steer, lets go and taps the weapon buttons once they show. What it knows of the field is
/// what the screen shows: where the ship, the enemies, their shots and the pickups are drawn (their motion
/// it works out from frame to frame, their size from their volumes), the hull read-out, the stock under the
/// weapon buttons and which panel is up. Each frame it tries a grid of places to fly to and takes the one
/// that keeps clear of shots and hazards over the next second, sits under a target and picks things up.
/// </summary>
public sealed class Autopilot : IFrameDriver
{
    // What the ship's cannons fire at: only enemies this far inside the visible field.
    private const float FieldHalfWidth = 7.6f;
    private const float FieldTop = 13f;

    // The finger sits this far below the ship: that is where the ship keeps ahead of it.
    private const float FingerLead = 1.5f;

    private const float PreferredZ = -8.5f;
    private const float Margin = 0.9f;
    private const float BoltSpeed = 20f;
    private const float RepairBelow = 45f;
    private const float WeaponPause = 1.5f;
    private const int ButtonWaitFrames = 90;

    private static readonly float[] Horizon = [0f, 0.08f, 0.16f, 0.25f, 0.35f, 0.5f, 0.7f, 0.9f];

    private readonly World _world;
    private readonly List<GameObject> _found = new();
    private readonly List<Seen> _threats = new();
    private readonly List<Seen> _targets = new();
    private readonly List<Good> _goods = new();
    private Dictionary<GameObject, Vector3> _lastSeen = new();
    private Dictionary<GameObject, Vector3> _seenNow = new();
    private readonly Dictionary<GameObject, float> _radii = new();
    private readonly List<GameObject> _gone = new();
    private readonly List<ShieldPickUp> _shields = new();
    private readonly List<HealthPickup> _repairs = new();
    private readonly List<MissilPickUp> _missiles = new();
    private readonly List<LaserPickUps> _lasers = new();

    private Phase _phase = Phase.Launch;
    private string? _button;
    private int _waited;
    private float _sinceWeapon = WeaponPause;
    private float _shipSpeed = 8f;
    private Vector3 _lastShip;
    private bool _haveShip;
    private Vector3 _goal;
    private int _frame;
    private bool _bossOnField;

    public Autopilot(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
    }

    public PilotOutcome Outcome { get; private set; } = PilotOutcome.Flying;

    /// <summary>Real seconds since Skip was tapped.</summary>
    public double FlightSeconds { get; private set; }

    /// <summary>Real seconds from Skip to the first sight of a boss; null while none has come.</summary>
    public double? BossSeconds { get; private set; }

    /// <summary>Real seconds from Skip to the last boss going down; null while none has.</summary>
    public double? BossDownSeconds { get; private set; }

    /// <summary>Bosses seen going down (the endless patrol has one after another).</summary>
    public int BossesDown { get; private set; }

    /// <summary>Weapon buttons tapped: missile, repair and laser.</summary>
    public int WeaponsUsed { get; private set; }

    public bool HoldsInput => true;

    public bool IsFinished => Outcome != PilotOutcome.Flying;

    public void BeforeFrame(float realDeltaTime)
    {
        if (IsFinished)
        {
            return;
        }

        _frame++;
        if (_phase == Phase.Launch)
        {
            Launch();
            return;
        }

        FlightSeconds += realDeltaTime;
        if (ReadOutcome())
        {
            _world.Input.PointerUp();
            return;
        }

        var ship = _world.FindWithTag(SceneNames.PlayerTag);
        if (ship is null)
        {
            return;
        }

        Look(ship);
        _sinceWeapon += _world.Time.DeltaTime;
        switch (_phase)
        {
            case Phase.Steer:
                Steer(ship);
                break;
            case Phase.WaitForButton:
                TapWhenShown();
                break;
            case Phase.Tapped:
                _world.Input.PointerUp();
                _phase = Phase.Resume;
                break;
            default:
                _world.Input.PointerDown(FingerFor(_goal));
                _phase = Phase.Steer;
                break;
        }
    }

    private void Launch()
    {
        var skip = _world.Find(SceneNames.PlayPanelPath + "/Skip");
        if (skip is null)
        {
            return;
        }

        if (_world.Input.GetMouseButton(0))
        {
            _world.Input.PointerUp();
            _phase = Phase.Resume;
            return;
        }

        if (Centre(skip) is { } centre)
        {
            _world.Input.PointerDown(centre);
        }
    }

    private bool ReadOutcome()
    {
        if (CanvasScript.isActive(_world, SceneNames.GameOverPanel))
        {
            Outcome = PilotOutcome.Lost;
        }
        else if (CanvasScript.isActive(_world, SceneNames.CompletePanel))
        {
            Outcome = PilotOutcome.Cleared;
        }

        return IsFinished;
    }

    // ----- what the screen shows -----

    private void Look(GameObject ship)
    {
        var dt = _world.Time.DeltaTime;
        var shipAt = ship.Transform.Position;
        if (_haveShip && dt > 0f)
        {
            var speed = Vector3.Distance(shipAt, _lastShip) / dt;
            if (speed > _shipSpeed && speed < 40f)
            {
                _shipSpeed = speed;
            }
        }

        _lastShip = shipAt;
        _haveShip = true;

        _threats.Clear();
        _targets.Clear();
        _seenNow.Clear();
        Gather(SceneNames.EnemyBoltTag, dt, Kind.Shot);
        Gather(SceneNames.EnemyRocketTag, dt, Kind.Rocket);
        Gather(SceneNames.EnemyTag, dt, Kind.Enemy);
        var bosses = _threats.Count;
        Gather(SceneNames.BigBossTag, dt, Kind.Boss);
        var bossNow = _threats.Count > bosses;
        if (bossNow && BossSeconds is null)
        {
            BossSeconds = FlightSeconds;
        }

        if (_bossOnField && !bossNow)
        {
            BossesDown++;
            BossDownSeconds = FlightSeconds;
        }

        _bossOnField = bossNow;

        // The last positions are kept for the next frame only.
        (_lastSeen, _seenNow) = (_seenNow, _lastSeen);

        if (_frame % 6 == 0 || _goods.Count == 0)
        {
            LookForGoods();
        }

        PruneRadii();
    }

    private void Gather(string tag, float dt, Kind kind)
    {
        _world.FindGameObjectsWithTag(tag, _found);
        foreach (var go in _found)
        {
            var at = go.Transform.Position;
            _seenNow[go] = at;
            var velocity = dt > 0f && _lastSeen.TryGetValue(go, out var before) ? (at - before) / dt : Vector3.Zero;
            var seen = new Seen(at, velocity, RadiusOf(go), kind, kind == Kind.Enemy && go.GetComponent<DestroyByContact>() is not null);
            _threats.Add(seen);
            if (kind is Kind.Enemy or Kind.Boss or Kind.Rocket && MathF.Abs(at.X) < FieldHalfWidth && at.Z < FieldTop)
            {
                _targets.Add(seen);
            }
        }
    }

    private void LookForGoods()
    {
        _goods.Clear();
        _world.FindGameObjectsWithTag(SceneNames.WeaponUpgradeTag, _found);
        foreach (var go in _found)
        {
            _goods.Add(new Good(go.Transform.Position, 1f));
        }

        AddGoods(_shields, 0.8f);
        AddGoods(_repairs, 0.8f);
        AddGoods(_missiles, 0.6f);
        AddGoods(_lasers, 0.6f);
    }

    private void AddGoods<T>(List<T> pickups, float worth)
        where T : Component
    {
        _world.FindObjectsOfType(pickups);
        foreach (var p in pickups)
        {
            _goods.Add(new Good(p.Transform.Position, worth));
        }

        pickups.Clear();
    }

    // The size of what is drawn, from its volume: a circle round it.
    private float RadiusOf(GameObject go)
    {
        if (_radii.TryGetValue(go, out var r))
        {
            return r;
        }

        r = go.GetComponent<BoxCollider>() is { } box
            ? MathF.Max(box.Size.X, box.Size.Z) * 0.5f
            : go.GetComponent<SphereCollider>() is { } ball ? ball.Radius : 0.5f;
        _radii[go] = r;
        return r;
    }

    // Gone objects leave the cache at once: over a long endless life they would otherwise pile up, each
    // holding its whole removed object tree.
    private void PruneRadii()
    {
        if (_frame % 30 != 0)
        {
            return;
        }

        _gone.Clear();
        foreach (var go in _radii.Keys)
        {
            if (!go.Exists())
            {
                _gone.Add(go);
            }
        }

        foreach (var go in _gone)
        {
            _radii.Remove(go);
        }
    }

    // ----- flying -----

    private void Steer(GameObject ship)
    {
        var at = ship.Transform.Position;
        var half = HalfSize(ship);
        if (WantWeapon(at) is { } button && Danger(at, at, half) < 0.05f)
        {
            _button = button;
            _waited = 0;
            _world.Input.PointerUp();
            _phase = Phase.WaitForButton;
            return;
        }

        var target = PickTarget(at);
        var best = at;
        var bestCost = float.MaxValue;
        var reach = HalfSize(ship).X;
        var xLimit = FieldHalfWidthForShip(reach);
        for (var x = -xLimit; x <= xLimit + 0.01f; x += 0.5f)
        {
            for (var z = -12f; z <= -3.5f; z += 1.5f)
            {
                Try(new Vector3(x, 0f, z));
            }
        }

        Try(at);
        Try(_goal);
        _goal = best;
        _world.Input.PointerDown(FingerFor(best));

        void Try(Vector3 c)
        {
            var cost = Danger(at, c, half) + Appeal(at, c, target);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = c;
            }
        }
    }

    private static float FieldHalfWidthForShip(float halfSpan) => MathF.Max(0.5f, 7.9f - halfSpan - 0.2f);

    private static Vector2 HalfSize(GameObject ship) =>
        ship.GetComponent<BoxCollider>() is { } box ? new Vector2(box.Size.X * 0.5f, box.Size.Z * 0.5f) : new Vector2(1f, 1f);

    // How close the shots and hazards come to the ship along its way from here to there, soonest counting most.
    private float Danger(Vector3 from, Vector3 to, Vector2 half)
    {
        var way = to - from;
        var length = way.Length();
        var heading = length > 1e-4f ? way / length : Vector3.Zero;
        var danger = 0f;
        foreach (var t in Horizon)
        {
            var p = from + (heading * MathF.Min(_shipSpeed * t, length));
            var near = 1f - (t * 0.5f);
            foreach (var threat in _threats)
            {
                var weight = threat.Kind switch
                {
                    Kind.Shot => 1f,
                    Kind.Rocket => 1.6f,
                    Kind.Boss => 2f,
                    _ => threat.Hurts ? 1f : 0.25f,
                };
                var q = threat.Position + (threat.Velocity * t);
                var dx = MathF.Max(0f, MathF.Abs(p.X - q.X) - half.X);
                var dz = MathF.Max(0f, MathF.Abs(p.Z - q.Z) - half.Y);
                var clearance = MathF.Sqrt((dx * dx) + (dz * dz)) - threat.Radius;
                if (clearance >= Margin)
                {
                    continue;
                }

                var closeness = (Margin - clearance) / Margin;
                danger += weight * near * ((closeness * closeness) + (clearance < 0f ? 6f : 0f));
            }
        }

        return danger;
    }

    // Being under the target, near the preferred height, on a pickup's way down, without needless travel.
    private float Appeal(Vector3 from, Vector3 c, Seen? target)
    {
        var cost = 0.015f * (c.Z - PreferredZ) * (c.Z - PreferredZ);
        cost += 0.01f * Vector3.Distance(c, _goal);
        if (target is { } aim)
        {
            var flight = MathF.Max(0f, aim.Position.Z - c.Z) / BoltSpeed;
            var x = aim.Position.X + (aim.Velocity.X * flight);
            cost += 0.12f * MathF.Min(MathF.Abs(c.X - x), 5f);
        }

        var travel = Vector3.Distance(from, c) / MathF.Max(_shipSpeed, 1f);
        foreach (var good in _goods)
        {
            var fall = good.Position + (new Vector3(0f, 0f, -2f) * travel);
            var d = Vector3.Distance(c, fall);
            if (d < 3f)
            {
                cost -= good.Worth * (1f - (d / 3f));
            }
        }

        return cost;
    }

    // The lowest enemy above the ship; a boss whenever one is out.
    private Seen? PickTarget(Vector3 ship)
    {
        Seen? best = null;
        var bestZ = float.MaxValue;
        foreach (var t in _targets)
        {
            if (t.Kind == Kind.Boss)
            {
                return t;
            }

            if (t.Position.Z > ship.Z + 1f && t.Position.Z < bestZ)
            {
                bestZ = t.Position.Z;
                best = t;
            }
        }

        return best;
    }

    // ----- the weapon buttons -----

    private string? WantWeapon(Vector3 ship)
    {
        if (_sinceWeapon < WeaponPause)
        {
            return null;
        }

        if (ReadNumber(SceneNames.HealthPath, null) is { } health && health <= RepairBelow && Stock(SceneNames.RehealCountPath) > 0)
        {
            return SceneNames.RehealBtnPath;
        }

        var above = 0;
        var inColumn = 0;
        foreach (var t in _targets)
        {
            if (t.Position.Z > ship.Z && t.Kind != Kind.Rocket)
            {
                above++;
                if (MathF.Abs(t.Position.X - ship.X) < 1.5f || t.Kind == Kind.Boss && MathF.Abs(t.Position.X - ship.X) < 3f)
                {
                    inColumn += t.Kind == Kind.Boss ? 4 : 1;
                }
            }
        }

        if (Stock(SceneNames.MissilCountPath) > 0 && (above >= 5 || _bossOnField))
        {
            return SceneNames.MissilBtnPath;
        }

        if (Stock(SceneNames.LaserCountPath) > 0 && inColumn >= 3)
        {
            return SceneNames.LaserBtnPath;
        }

        return null;
    }

    private void TapWhenShown()
    {
        _waited++;
        var button = _button is null ? null : _world.Find(_button);
        if (button is not null && button.GetComponent<Graphic>() is { } look && look.Color.A > 0.5f && Centre(button) is { } centre)
        {
            _world.Input.PointerDown(centre);
            _phase = Phase.Tapped;
            _sinceWeapon = 0f;
            WeaponsUsed++;
            return;
        }

        if (_waited > ButtonWaitFrames)
        {
            _sinceWeapon = 0f;
            _phase = Phase.Resume;
        }
    }

    private int Stock(string countPath) => ReadNumber(countPath, SceneNames.PlayPanelPath) ?? 0;

    // A number the screen shows; the stock counts sit under buttons that hide while the ship is steered.
    private int? ReadNumber(string path, string? root)
    {
        GameObject? go;
        if (root is null)
        {
            go = _world.Find(path);
        }
        else
        {
            go = _world.Find(root)?.Transform.Find(path[(root.Length + 1)..])?.GameObject;
        }

        return go?.GetComponent<Text>() is { } text && int.TryParse(text.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;
    }

    // ----- the touch -----

    private Vector2 FingerFor(Vector3 shipGoal)
    {
        var camera = _world.Rendering.MainCamera;
        if (camera is null)
        {
            return Vector2.Zero;
        }

        var finger = camera.WorldToScreenPoint(new Vector3(shipGoal.X, 0f, shipGoal.Z - FingerLead));
        var point = new Vector2(finger.X, finger.Y);

        // Not on a button that is still up from the slow motion: the touch would tap it.
        for (var tries = 0; tries < 4 && OnButton(point) is { } rect; tries++)
        {
            point.Y = rect.Y + rect.Height + 4f;
        }

        return point;
    }

    private UiRect? OnButton(Vector2 point)
    {
        foreach (var path in ButtonPaths)
        {
            var go = _world.Find(path);
            if (go is null || Canvas.RootOf(go) is not { } canvas)
            {
                continue;
            }

            var rect = canvas.CanvasToScreen(RectTransform.RectOf(go));
            if (rect.Contains(point))
            {
                return rect;
            }
        }

        return null;
    }

    private static readonly string[] ButtonPaths = [SceneNames.PausePath, SceneNames.MissilBtnPath, SceneNames.RehealBtnPath, SceneNames.LaserBtnPath];

    private static Vector2? Centre(GameObject go) =>
        Canvas.RootOf(go) is { } canvas ? canvas.CanvasToScreen(RectTransform.RectOf(go)).Center : null;

    private enum Phase
    {
        Launch,
        Steer,
        WaitForButton,
        Tapped,
        Resume,
    }

    private enum Kind
    {
        Shot,
        Rocket,
        Enemy,
        Boss,
    }

    // One thing on the screen: where it is drawn, how it moved since the last frame and how big it is.
    private readonly record struct Seen(Vector3 Position, Vector3 Velocity, float Radius, Kind Kind, bool Hurts);

    // A pickup on its way down, and how much the pilot wants it.
    private readonly record struct Good(Vector3 Position, float Worth);
}
