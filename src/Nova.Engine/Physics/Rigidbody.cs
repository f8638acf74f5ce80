using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Engine.Physics;

/// <summary>
/// Makes an object a moving body: each physics step it falls (when <see cref="UseGravity"/>), takes the
/// forces added since the last step, slows by its drag and moves by its velocity (semi-implicit Euler).
/// A kinematic body moves only when told (<see cref="MovePosition"/>, <see cref="MoveRotation"/> or its
/// transform). There is no solid collision response: the game moves through velocities and triggers.
/// A body on an object or a parent is what lets that object's colliders report trigger contacts.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    // The square of a spin speed: a spin slower than 1e-9 rad/s is no spin.
    private const float MinSpinSquared = 1e-18f;

    public bool UseGravity = true;

    public bool IsKinematic;

    public float Mass = 1f;

    /// <summary>Slowing of the velocity: each step it is divided by (1 + Drag * step length).</summary>
    public float Drag;

    /// <summary>Slowing of the spin, applied like <see cref="Drag"/>.</summary>
    public float AngularDrag = 0.05f;

    internal int Slot = -1;

    /// <summary>A ball of this body's object whose step volume is worked out right after the body moves.</summary>
    internal SphereCollider? Ball;

    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _acceleration;
    private Vector3 _velocityChange;
    private Vector3 _angularAcceleration;
    private Vector3 _angularVelocityChange;

    // Whether any of the four pushes above is set: most bodies get none, and then a step leaves them unread.
    private bool _pushed;
    private bool _hasMovePosition;
    private Vector3 _movePosition;
    private bool _hasMoveRotation;
    private Quaternion _moveRotation;

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            if (Checked(value, "velocity"))
            {
                _velocity = value;
            }
        }
    }

    /// <summary>Spin in radians per second about each world axis, as the original engine's bodies had it.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            if (Checked(value, "angular velocity"))
            {
                _angularVelocity = value;
            }
        }
    }

    /// <summary>The object's world position; setting it moves the object at once.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            if (Checked(value, "position"))
            {
                Transform.Position = value;
            }
        }
    }

    /// <summary>The object's world rotation; setting it turns the object at once.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            if (Checked(value, "rotation"))
            {
                Transform.Rotation = value;
            }
        }
    }

    /// <summary>Moves the body to a world position in the next physics step, in place of its velocity's move.</summary>
    public void MovePosition(Vector3 position)
    {
        if (Checked(position, "target position"))
        {
            _movePosition = position;
            _hasMovePosition = true;
        }
    }

    /// <summary>Turns the body to a world rotation in the next physics step, in place of its spin.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (Checked(rotation, "target rotation"))
        {
            _moveRotation = rotation;
            _hasMoveRotation = true;
        }
    }

    /// <summary>Adds a push for the next physics step; kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Checked(force, "force"))
        {
            return;
        }

        _pushed = true;
        switch (mode)
        {
            case ForceMode.Force:
                _acceleration += force / EffectiveMass();
                break;
            case ForceMode.Acceleration:
                _acceleration += force;
                break;
            case ForceMode.Impulse:
                _velocityChange += force / EffectiveMass();
                break;
            default:
                _velocityChange += force;
                break;
        }
    }

    /// <summary>A push along the object's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Transform.TransformDirection(force), mode);

    /// <summary>
    /// Adds a twist for the next physics step, about world axes, in radians: the body is taken to resist
    /// turning in proportion to its mass, so a torque T over a step of length dt adds T / Mass * dt
    /// radians per second of spin (Impulse: T / Mass; the mass-free modes leave out the division).
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Checked(torque, "torque"))
        {
            return;
        }

        _pushed = true;
        switch (mode)
        {
            case ForceMode.Force:
                _angularAcceleration += torque / EffectiveMass();
                break;
            case ForceMode.Acceleration:
                _angularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                _angularVelocityChange += torque / EffectiveMass();
                break;
            default:
                _angularVelocityChange += torque;
                break;
        }
    }

    protected internal override void OnEnable() => World.Physics.AddBody(this);

    protected internal override void OnDisable() => World.Physics.RemoveBody(this);

    /// <summary>One physics step of motion.</summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        if (IsKinematic)
        {
            ApplyMoves();
            ClearPushes();
            return;
        }

        // Zeros in place of pushes not set: the very same sums as adding the cleared pushes.
        var pushed = _pushed;
        var v = _velocity + (pushed ? _velocityChange : default) + ((pushed ? _acceleration : default) * dt);
        if (UseGravity)
        {
            v += gravity * dt;
        }

        var drag = Drag;
        if (drag > 0f && float.IsFinite(drag))
        {
            v /= 1f + (drag * dt);
        }

        var w = _angularVelocity + (pushed ? _angularVelocityChange : default) + ((pushed ? _angularAcceleration : default) * dt);
        var angularDrag = AngularDrag;
        if (angularDrag > 0f && float.IsFinite(angularDrag) && w != Vector3.Zero)
        {
            w /= 1f + (angularDrag * dt);
        }

        // A spin worn down by drag ends: far below this its length rounds to 0 and the axis would be NaN.
        if (w.LengthSquared() < MinSpinSquared)
        {
            w = Vector3.Zero;
        }

        if (drag < 0f || angularDrag < 0f || !float.IsFinite(drag) || !float.IsFinite(angularDrag))
        {
            ReportOnce($"drag {drag} / angular drag {angularDrag} must be finite and zero or more; the bad one is not applied.");
        }

        _velocity = v;
        _angularVelocity = w;
        ClearPushes();

        var t = Transform;
        if (_hasMovePosition)
        {
            _hasMovePosition = false;
            t.Position = _movePosition;
        }
        else if (v != Vector3.Zero)
        {
            t.MoveRoot(t.Position + (v * dt));
        }

        if (_hasMoveRotation)
        {
            _hasMoveRotation = false;
            t.Rotation = _moveRotation;
        }
        else if (w != Vector3.Zero)
        {
            var speed = w.Length();
            t.Rotation = Quaternion.CreateFromAxisAngle(w / speed, speed * dt) * t.Rotation;
        }
    }

    private void ApplyMoves()
    {
        if (_hasMovePosition)
        {
            _hasMovePosition = false;
            Transform.Position = _movePosition;
        }

        if (_hasMoveRotation)
        {
            _hasMoveRotation = false;
            Transform.Rotation = _moveRotation;
        }
    }

    private void ClearPushes()
    {
        if (!_pushed)
        {
            return;
        }

        _pushed = false;
        _acceleration = default;
        _velocityChange = default;
        _angularAcceleration = default;
        _angularVelocityChange = default;
    }

    private float EffectiveMass()
    {
        var mass = Mass;
        if (mass > 0f && float.IsFinite(mass))
        {
            return mass;
        }

        ReportOnce($"mass {mass} must be a positive number; using 1.");
        return 1f;
    }

    private bool Checked(Vector3 value, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z))
        {
            return true;
        }

        if (IsAttached)
        {
            World.Log.Error($"Rigidbody on '{Name}': {what} {value} is not a finite vector; ignored.");
        }

        return false;
    }

    // A zero or non-finite quaternion is no turn: normalising it would leave the object's rotation not a number.
    private bool Checked(Quaternion value, string what)
    {
        var lengthSquared = value.LengthSquared();
        if (float.IsFinite(lengthSquared) && lengthSquared > 1e-12f)
        {
            return true;
        }

        if (IsAttached)
        {
            World.Log.Error($"Rigidbody on '{Name}': {what} {value} is not a rotation; ignored.");
        }

        return false;
    }

    private void ReportOnce(string problem) => World.Log.ErrorOnce(this, "fault", $"Rigidbody on '{Name}': {problem}");
}
