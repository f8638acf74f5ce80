/*
 * Moves two transforms independently each frame. The holder, myTransform, is shifted along its own
 * axes by whichever Fly flags are set, while the child model gets a growing roll and a small drift
 * on top. SetupMovement must run, or Setup and FlyErratically be set along with a model, before
 * the sway starts. The sway keeps its state between frames in a timer, a direction flag and an
 * accumulated roll angle.
 */
using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Game.Showcase;

/// <summary>
/// Showcase flight without physics: the holder glides along its own axes while, once set up, the model
/// inside it rolls, bobs and drifts a little so a parked fleet looks alive.
/// </summary>
public sealed class StarshipMovement : Behaviour
{
    public bool Setup;
    public Transform? myTransform;

    public bool FlyErratically;
    public bool FlyForward;
    public bool FlyBackward;
    public bool FlyDown;
    public bool FlyLeft;
    public bool FlyRight;

    public float Speed = 5f;
    public float SidewaysSpeed = 5f;

    /// <summary>The model that sways, a child of the holder.</summary>
    public Transform? LocalRotationEulers;

    public Vector3 currentLocRotationEulers;
    /// <summary>
    /// Accumulated roll in degrees; its sign also picks the sideways drift.
    /// </summary>
    public float zRotation;
    public float erraticChangeTimer;
    public float erraticChangeTimerFreq = 1f;
    public bool erraticLeft = true;
    public float erraticRotationAddSpeed = 5.5f;
    public float erraticRotationSpeed = 20f;
    public float erraticMoveSpeed = 0.2f;

    protected override void Awake() => myTransform ??= Transform;

    /// <summary>Turns the sway on for a model with the values of its ship class.</summary>
    public void SetupMovement(Transform rotationEulerTransform, float erraticChangeFreqIn, float errratRotAddSpeedIn, float erratRotSpeedIn, float erratMoveSpdIn)
    {
        LocalRotationEulers = rotationEulerTransform;
        erraticChangeTimerFreq = erraticChangeFreqIn;
        erraticRotationAddSpeed = errratRotAddSpeedIn;
        erraticRotationSpeed = erratRotSpeedIn;
        erraticMoveSpeed = erratMoveSpdIn;
        FlyErratically = true;
        Setup = true;
    }

    protected override void Update()
    {
        // Runs before the holder check, so the model sways even when there is no holder to move.
        if (Setup)
        {
            DoErraticMovement();
        }

        if (!myTransform.Exists())
        {
            return;
        }

        // The flags are independent and their steps add up: forward with right glides diagonally,
        // while forward with backward cancels out.
        if (FlyForward)
        {
            MoveForward();
        }

        if (FlyBackward)
        {
            MoveBackward();
        }

        if (FlyDown)
        {
            MoveDownward();
        }

        if (FlyLeft)
        {
            MoveLeft();
        }

        if (FlyRight)
        {
            MoveRight();
        }
    }

    /// <summary>
    /// A null holder yields a null axis, which Shift ignores, so the Move methods can be called
    /// without checking first. Each call moves one frame's worth.
    /// </summary>
    public void MoveForward() => Shift(myTransform?.Forward, Speed);

    public void MoveBackward() => Shift(myTransform?.Forward, -Speed);

    public void MoveDownward() => Shift(myTransform?.Up, -Speed);

    public void MoveLeft() => Shift(myTransform?.Right, -SidewaysSpeed);

    public void MoveRight() => Shift(myTransform?.Right, SidewaysSpeed);

    public void DoErraticMovement()
    {
        if (!FlyErratically || !LocalRotationEulers.Exists())
        {
            return;
        }

        var dt = World.Time.DeltaTime;
        if (erraticChangeTimer < erraticChangeTimerFreq)
        {
            erraticChangeTimer += dt;
        }
        else
        {
            // Once a ship has turned right it keeps to the right: nothing ever turns it back.
            if (World.Random.Range(0, 100) >= 50)
            {
                erraticLeft = false;
            }

            // The interval given to SetupMovement covers only the first wait; from here on each
            // wait is drawn anew.
            erraticChangeTimerFreq = World.Random.Range(1.5f, 2f);
            erraticChangeTimer = 0f;
        }

        var model = LocalRotationEulers;
        // At the default 5.5 degrees per second, two seconds of left roll bring the angle to 11.
        zRotation += erraticLeft ? erraticRotationAddSpeed * dt : -erraticRotationAddSpeed * dt;
        currentLocRotationEulers = new Vector3(0f, 0f, zRotation);
        // Eases towards the target angle by a share of the remaining turn: speed 20 at 60 frames
        // per second covers about a third of it per frame.
        model.LocalRotation = Quat.Slerp(model.LocalRotation, Quat.Euler(currentLocRotationEulers), erraticRotationSpeed * dt);

        var drift = erraticMoveSpeed * dt;
        var position = model.LocalPosition;
        position += model.Up * (erraticLeft ? drift : -drift);
        // Follows the angle reached, not the current direction: after a switch to the right the
        // model keeps this drift until the roll has unwound to zero.
        position += model.Right * (zRotation > 0f ? -drift : drift);
        model.LocalPosition = position;
    }

    private void Shift(Vector3? axis, float speed)
    {
        if (axis is { } direction && myTransform.Exists())
        {
            myTransform.Position += direction * (speed * World.Time.DeltaTime);
        }
    }
}
