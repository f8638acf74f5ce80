using System.Numerics;
using Nova.Content.Art;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Engine.Rendering;
using Nova.Game;
using Nova.Game.Enemies;
using Nova.Game.Level;

namespace Nova.Content.Scenes.Play;

/// <summary>
/// What every enemy, boss and formation member of a play scene is made of: the tag, the health record, a body,
/// a trigger volume the player's weapons meet, a solid hull the laser beam stops at, and a model turned to
/// face down the screen (the wave scripts spawn everything unturned, nose up the field).
/// </summary>
internal static class EnemyKit
{
    /// <summary>
    /// The hull's tag: like the field's edge, so contact hazards, which wear down from anything else they
    /// touch, pass through other enemies' hulls, and the player's weapons, which look for "Enemy", never hit
    /// an enemy twice through its two volumes.
    /// </summary>
    public const string HullTag = SceneNames.BoundaryTag;

    public const string HullName = "Hull";
    public const string ModelName = "Model";

    /// <summary>Real seconds a hit hull takes to fade back from white, and how white a hit draws it: a frame or two, then gone.</summary>
    public const float HitFlashSeconds = 0.08f;
    public const float HitFlashStrength = 0.8f;

    /// <summary>How tall every trigger volume is: enough to meet anything near the play plane.</summary>
    public const float VolumeHeight = 3f;

    /// <summary>A half turn about y: a model or a cannon point built nose along +z then faces down the field.</summary>
    public static readonly Vector3 FacingDown = new(0f, 180f, 0f);

    /// <summary>
    /// Makes an object an enemy: tag, health record, a body without gravity, a trigger box of the given
    /// footprint and a solid hull a little inside it.
    /// </summary>
    public static GameObject Enemy(GameObject go, string tag, float health, int score, Vector2 footprint, bool kinematic = false)
    {
        Record(go, tag, health, score);
        PlayArt.Body(go, kinematic);
        var volume = go.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(footprint.X, VolumeHeight, footprint.Y);
        Hull(go, footprint * 0.8f);
        return go;
    }

    /// <summary>An enemy whose volume is a ball: for tumbling things, whose reach must not change as they turn.</summary>
    public static GameObject RoundEnemy(GameObject go, string tag, float health, int score, float radius)
    {
        Record(go, tag, health, score);
        PlayArt.Body(go);
        var volume = go.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = radius;
        HullPoint(go).AddComponent<SphereCollider>().Radius = radius * 0.8f;
        return go;
    }

    /// <summary>
    /// Sends the object along the field at <paramref name="moverSpeed"/> (negative is down) with a dodge the
    /// caller sets up on the returned component. The mover comes first: the dodge reads the speed it gave
    /// at the same first frame.
    /// </summary>
    public static EvasiveManeuver Weaving(GameObject go, float moverSpeed)
    {
        go.AddComponent<Mover>().speed = moverSpeed;
        return go.AddComponent<EvasiveManeuver>();
    }

    /// <summary>The solid box the laser beam ends on, on a child so the enemy's own trigger stays the only one it is hit through.</summary>
    public static BoxCollider Hull(GameObject go, Vector2 footprint)
    {
        var box = HullPoint(go).AddComponent<BoxCollider>();
        box.Size = new Vector3(footprint.X, 1f, footprint.Y);
        return box;
    }

    /// <summary>The child the model's parts hang on, turned to face down the field.</summary>
    public static GameObject Model(GameObject go)
    {
        var model = PlayArt.Point(go, ModelName, Vector3.Zero);
        model.Transform.LocalRotation = Quat.Euler(FacingDown);
        return model;
    }

    /// <summary>A point that bolts leave from, turned down the field; z is measured down the field, from the nose.</summary>
    public static GameObject Muzzle(GameObject go, string name, float x, float forward)
    {
        var point = PlayArt.Point(go, name, new Vector3(x, 0f, -forward));
        point.Transform.LocalRotation = Quat.Euler(FacingDown);
        return point;
    }

    private static GameObject HullPoint(GameObject go)
    {
        var hull = PlayArt.Point(go, HullName, Vector3.Zero);
        hull.Tag = HullTag;
        hull.Layer = PlayField.HullLayer;
        return hull;
    }

    private static void Record(GameObject go, string tag, float health, int score)
    {
        go.Tag = tag;
        go.Layer = PlayField.EnemyLayer;
        var record = go.AddComponent<enemyHealthController>();
        record.health = health;
        record.score = score;
        var flash = go.AddComponent<HitFlash>();
        flash.fadeSeconds = HitFlashSeconds;
        flash.strength = HitFlashStrength;
    }

    /// <summary>Warm body, darker plating, the planet's hue as trim and a hot glow for eyes and engines.</summary>
    public static (Material Body, Material Plate, Material Trim, Material Glow) Paint(string name, RgbaColor warm, RgbaColor trim, RgbaColor glow) =>
    (
        Materials.Glowing(name + "Body", warm, 0.3f),
        Materials.Lit(name + "Plate", PlayArt.Darker(warm)),
        Materials.Glowing(name + "Trim", trim, 0.55f),
        Materials.Glowing(name + "Glow", glow, 1f)
    );
}
