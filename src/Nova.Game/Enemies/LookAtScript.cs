using Nova.Engine.Core;

namespace Nova.Game.Enemies;

/// <summary>Keeps the object facing the main camera, or else its <see cref="Target"/> while that is there.</summary>
public sealed class LookAtScript : Behaviour
{
    public bool LookAtCamera;
    public Transform? Target;

    private bool reportedCamera;

    protected override void Update()
    {
        if (LookAtCamera)
        {
            var camera = World.Rendering.MainCamera;
            if (camera is not null)
            {
                Transform.LookAt(camera.Transform);
            }
            else if (!reportedCamera)
            {
                reportedCamera = true;
                World.Log.Error($"LookAtScript: there is no main camera for '{GameObject.Name}' to face.");
            }

            return;
        }

        if (Target.Exists())
        {
            Transform.LookAt(Target!);
        }
    }
}
