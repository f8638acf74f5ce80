using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Engine.Rendering;

namespace Nova.Game.Tests.Enemies;

/// <summary>
/// A bare world for enemy movement: objects are built switched off, set up, then switched on, so designer
/// values are in place before anything wakes. One frame of 0.02 s is exactly one physics step.
/// </summary>
public sealed class EnemyScene
{
    public const float StepSeconds = 0.02f;

    public EnemyScene(int seed = 1)
    {
        World = new World(new WorldOptions { Seed = seed });
    }

    public World World { get; }

    public float Time => World.Time.Time;

    public void Step(int frames = 1) => World.Run(frames, StepSeconds);

    /// <summary>Frames until the game clock has passed the given time.</summary>
    public void RunUntil(float gameTime)
    {
        while (World.Time.TimeAsDouble < gameTime - 1e-4)
        {
            Step();
        }
    }

    public GameObject Make(string name, Vector3 position, Action<GameObject>? build = null, Quaternion? rotation = null)
    {
        var go = World.CreateObject(name);
        go.SetActive(false);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        build?.Invoke(go);
        go.SetActive(true);
        return go;
    }

    /// <summary>A weightless body already moving with the given velocity.</summary>
    public static Rigidbody Body(GameObject go, Vector3 velocity)
    {
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.AngularDrag = 0f;
        body.Velocity = velocity;
        return body;
    }

    public Camera MainCamera(Vector3 position)
    {
        var go = Make("Main Camera", position, g => g.AddComponent<Camera>());
        go.Tag = Camera.MainCameraTag;
        return go.GetComponent<Camera>()!;
    }

    public int Errors(string text)
    {
        var n = 0;
        foreach (var line in World.Log.Lines)
        {
            if (line.IsError && line.Text.Contains(text, StringComparison.Ordinal))
            {
                n++;
            }
        }

        return n;
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
