using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Game.Enemies;

// The original program's class name, all lower case; kept so scenes and templates read the same.
#pragma warning disable CS8981
/// <summary>
/// Chain following: faces the first target still there and closes a fixed fraction of the gap to it each
/// second, slowing as it nears. When a target goes it moves on to the next (one step a frame); when the last
/// one is gone it stays. With <see cref="LookAtCamera"/> it only turns to the camera.
/// </summary>
public sealed class follow : Behaviour
#pragma warning restore CS8981
{
    public List<Transform> Target = new();
    public int index;
    public Vector3 dir;
    public bool LookAtCamera;

    protected override void Update()
    {
        var count = Target?.Count ?? 0;
        if (index < 0 || index >= count)
        {
            World.Log.ErrorOnce(this, "targets", $"follow: '{GameObject.Name}' has no target at index {index} of its {count}; it stays where it is.");
            return;
        }

        if (!Target![index].Exists() && index < count - 1)
        {
            index++;
        }

        var current = Target[index];
        if (!current.Exists())
        {
            return;
        }

        dir = current.Position - Transform.Position;
        if (LookAtCamera)
        {
            LookAtScript.FaceMainCamera(this, nameof(follow));
            return;
        }

        Transform.LookAt(current);
        Transform.Position += dir * (2f * World.Time.DeltaTime);
    }
}
