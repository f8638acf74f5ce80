using Nova.Engine.Core;

namespace Nova.Game.Enemies;

/// <summary>Keeps the object facing the main camera, or else its <see cref="Target"/> while that is there.</summary>
public sealed class LookAtScript : Behaviour
{
    public bool LookAtCamera;
    public Transform? Target;

    /// <summary>Turns the component's object to the main camera; a scene without one is reported once per component.</summary>
    internal static void FaceMainCamera(Behaviour self, string owner)
    {
        var camera = self.World.Rendering.MainCamera;
        if (camera is not null)
        {
            self.Transform.LookAt(camera.Transform);
        }
        else
        {
            self.World.Log.ErrorOnce(self, "camera", $"{owner}: there is no main camera for '{self.GameObject.Name}' to face.");
        }
    }

    protected override void Update()
    {
        if (LookAtCamera)
        {
            FaceMainCamera(this, nameof(LookAtScript));
            return;
        }

        if (Target.Exists())
        {
            Transform.LookAt(Target);
        }
    }
}
