using Nova.Engine.Core;

namespace Nova.Game.Enemies;

/// <summary>Keeps the object facing the main camera, or else its <see cref="Target"/> while that is there.</summary>
public sealed class LookAtScript : Behaviour
{
    public bool LookAtCamera;
    public Transform? Target;

    private bool reportedCamera;

    /// <summary>Turns the component's object to the main camera; a scene without one is reported once per flag.</summary>
    internal static void FaceMainCamera(Behaviour self, string owner, ref bool reportedCamera)
    {
        var camera = self.World.Rendering.MainCamera;
        if (camera is not null)
        {
            self.Transform.LookAt(camera.Transform);
        }
        else
        {
            self.World.Log.ErrorOnce(ref reportedCamera, $"{owner}: there is no main camera for '{self.GameObject.Name}' to face.");
        }
    }

    protected override void Update()
    {
        if (LookAtCamera)
        {
            FaceMainCamera(this, nameof(LookAtScript), ref reportedCamera);
            return;
        }

        if (Target.Exists())
        {
            Transform.LookAt(Target!);
        }
    }
}
