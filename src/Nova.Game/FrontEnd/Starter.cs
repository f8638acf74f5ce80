using Nova.Engine.Core;

namespace Nova.Game.FrontEnd;

/// <summary>Drifts its object backwards along the world's forward axis; it waits behind a full-screen ad with the launch.</summary>
public sealed class Starter : Behaviour
{
    public float speed;

    protected override void Update()
    {
        if (!World.Platform.Ads.FullScreenAdShowing)
        {
            Transform.Position -= Vec3.Forward * (speed * World.Time.DeltaTime);
        }
    }
}
