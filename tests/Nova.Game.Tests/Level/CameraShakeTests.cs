/*
 * Checks that a kick moves only the camera's ShakeOffset, held within maxAmplitude, while the
 * transform stays where it was placed, and that the offset returns to exactly zero.
 */
using System.Numerics;
using Nova.Game.Level;
using Nova.Game.Tests.Enemies;

namespace Nova.Game.Tests.Level;

public sealed class CameraShakeTests
{
    [Fact]
    public void A_kick_shakes_only_the_drawing_and_dies_away()
    {
        var scene = new EnemyScene();
        var camera = scene.MainCamera(new Vector3(0f, 10f, 0f));
        var shake = camera.GameObject.AddComponent<CameraShake>();
        shake.maxAmplitude = 0.5f;
        shake.fadeSeconds = 0.2f;
        scene.Step();

        // The kick of 2 exceeds maxAmplitude, so the amplitude reads 0.5.
        shake.Kick(2f);
        Assert.Equal(0.5f, shake.Amplitude);
        scene.Step();
        Assert.InRange(camera.ShakeOffset.Length(), 0.01f, 0.5f);
        Assert.Equal(new Vector3(0f, 10f, 0f), camera.Transform.Position);

        scene.Step(10);
        Assert.Equal(Vector3.Zero, camera.ShakeOffset);
    }
}
