using Nova.Engine.Core;

namespace Nova.Game.FrontEnd;

/// <summary>Drifts its object backwards along the world's forward axis; on game time, so it waits with the launch while a full-screen ad holds the game.</summary>
public sealed class Starter : Behaviour
{
    public float speed;

    protected override void Update()
    {
        Transform.Position -= Vec3.Forward * (speed * World.Time.DeltaTime);
    }
}
