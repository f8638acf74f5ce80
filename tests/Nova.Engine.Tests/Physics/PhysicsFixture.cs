/*
 * Turns short text descriptions into colliders for the physics tests and adds bodies and trigger
 * journals to their objects. Shape splits the text, creates and poses the object, then uses Add to
 * attach and size the right collider. Vec and Floats do the number parsing, and tests also call
 * Vec for their own expected values.
 */
using System.Globalization;
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Physics;

namespace Nova.Engine.Tests.Physics;

/// <summary>Builds colliders from short descriptions: "sphere:r", "box:x,y,z" or "capsule:r,h,axis", then "@x,y,z" and optionally "/euler".</summary>
public static class PhysicsFixture
{
    public const float Step = 0.02f; // one physics step per frame

    public static Collider Shape(World world, string name, string shape, bool trigger = false)
    {
        // "box:2,1,1@0,0,0/0,90,0" splits into "box:2,1,1" and "0,0,0/0,90,0". The "@" part is
        // required: without it, at[1] is out of range and throws.
        var at = shape.Split('@');
        var kind = at[0].Split(':');
        var size = Floats(kind[1]);
        var pose = at[1].Split('/');
        var go = world.CreateObject(name);
        go.Transform.Position = Vec(pose[0]);
        if (pose.Length > 1)
        {
            go.Transform.Rotation = Quat.Euler(Vec(pose[1]));
        }

        Collider collider = kind[0] switch
        {
            "sphere" => Add<SphereCollider>(go, c => c.Radius = size[0]),
            "box" => Add<BoxCollider>(go, c => c.Size = new Vector3(size[0], size[1], size[2])),
            "capsule" => Add<CapsuleCollider>(go, c =>
            {
                c.Radius = size[0];
                c.Height = size[1];
                // The axis is passed on unchecked, which lets a test hand over an unknown one such
                // as 7.
                c.Direction = (int)size[2];
            }),
            _ => throw new ArgumentException("unknown shape " + kind[0]),
        };
        collider.IsTrigger = trigger;
        return collider;
    }

    /// <summary>
    /// With the defaults a body holds still, so a test can give a collider a body without setting
    /// it moving.
    /// </summary>
    public static Rigidbody Body(GameObject go, bool kinematic = true, bool gravity = false)
    {
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        return body;
    }

    public static TriggerJournal Journal(GameObject go) => go.AddComponent<TriggerJournal>();

    public static Vector3 Vec(string text)
    {
        var f = Floats(text);
        return new Vector3(f[0], f[1], f[2]);
    }

    private static T Add<T>(GameObject go, Action<T> setup)
        where T : Collider, new()
    {
        var c = go.AddComponent<T>();
        setup(c);
        return c;
    }

    /// <summary>
    /// The invariant culture makes "0.5" read the same on machines whose decimal sign is a comma.
    /// </summary>
    private static float[] Floats(string text) =>
        text.Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
}
