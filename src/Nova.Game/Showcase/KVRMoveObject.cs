using Nova.Engine.Core;

namespace Nova.Game.Showcase;

/// <summary>Slides an object along its own forward axis, forwards, backwards or (both on) not at all.</summary>
public sealed class KVRMoveObject : Behaviour
{
    public Transform? myTransform;
    public bool MoveObjectForward;
    public bool MoveObjectBackward;
    public float MoveSpeed = 5f;

    protected override void Awake() => myTransform ??= Transform;

    protected override void Update()
    {
        if (!myTransform.Exists())
        {
            return;
        }

        var step = myTransform.Forward * (MoveSpeed * World.Time.DeltaTime);
        if (MoveObjectForward)
        {
            myTransform.Position += step;
        }

        if (MoveObjectBackward)
        {
            myTransform.Position -= step;
        }
    }
}
