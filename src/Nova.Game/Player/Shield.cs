using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Physics;

namespace Nova.Game.Player;

/// <summary>
/// The ship's child "Shield", switched on by the shield pickup for <see cref="shieldTime"/> seconds: it sweeps
/// away enemies, their bolts and rockets it touches, and only flashes against a boss.
/// </summary>
public sealed class Shield : Behaviour
{
    public float shieldTime;
    public GameObject? shieldExplose;

    private AudioSource? sound;

    protected override void Awake() => sound = GetComponent<AudioSource>();

    protected override void OnEnable()
    {
        if (sound.Exists())
        {
            sound.Play();
        }
        else
        {
            World.Log.ErrorOnce(this, "sound", $"Shield: '{GameObject.Name}' has no AudioSource; the shield is silent.");
        }
    }

    protected override void Update()
    {
        if (shieldTime <= 0f)
        {
            GameObject.SetActive(false);
        }
        else
        {
            shieldTime -= World.Time.DeltaTime;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.GameObject;
        var boss = o.CompareTag(SceneNames.BigBossTag);
        if (!boss && !o.CompareTag(SceneNames.EnemyTag) && !o.CompareTag(SceneNames.EnemyBoltTag) && !o.CompareTag(SceneNames.EnemyRocketTag))
        {
            return;
        }

        // Swept away without score or count.
        if (!boss)
        {
            Destroy(o);
        }

        InstantiateIfSet(shieldExplose, o.Transform);
    }
}
