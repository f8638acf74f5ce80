using System.Numerics;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Physics;

namespace Nova.Game.Pickups;

/// <summary>
/// A coin: drifts slowly down the screen, and once touched by the ship flies into the coin box, where it is
/// counted. The touch itself counts nothing.
/// </summary>
public sealed class CollectByPlayer : Behaviour
{
    public const float DriftWeight = 0.05f;

    /// <summary>The drift converges on this point, well below the screen.</summary>
    public static readonly Vector3 DriftGoal = new(0f, 0f, -100f);

    /// <summary>The coin box, found on creation by the name "CoinsManager".</summary>
    public GameObject? coinsBox;

    /// <summary>Blend weight per second of the flight to the box.</summary>
    public float speed;
    public bool movetobox;

    private AudioSource? sound;

    // Coins come by the dozen: a scene fault is reported once per game.
    private static readonly Type PerGame = typeof(CollectByPlayer);

    protected override void Awake()
    {
        movetobox = false;
        sound = GetComponent<AudioSource>();

        // Quietly here: in a scene build the box may wake after the coins.
        FindBox(report: false);
    }

    protected override void Start() => FindBox(report: true);

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        var position = Transform.Position;
        if (movetobox && coinsBox.Exists())
        {
            Transform.Position = Vector3.Lerp(position, coinsBox.Transform.Position, MathUtil.Clamp01(speed * dt));
        }
        else
        {
            // Without a box a touched coin keeps drifting, so it still leaves the screen.
            Transform.Position = Vector3.Lerp(position, DriftGoal, MathUtil.Clamp01(dt * DriftWeight));
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(SceneNames.PlayerTag))
        {
            return;
        }

        movetobox = true;
        if (sound.Exists())
        {
            sound.Play();
        }
        else
        {
            World.Log.ErrorOnce(PerGame, "sound", $"CollectByPlayer: coin '{GameObject.Name}' has no AudioSource; coins are collected silently.");
        }
    }

    private void FindBox(bool report)
    {
        if (coinsBox.Exists() && coinsBox.Name == SceneNames.CoinsManagerObject)
        {
            return;
        }

        coinsBox = World.Find(SceneNames.CoinsManagerObject) ?? (coinsBox.Exists() ? coinsBox : null);
        if (coinsBox is null && report)
        {
            World.Log.ErrorOnce(PerGame, "box", $"CollectByPlayer: no object \"{SceneNames.CoinsManagerObject}\"; touched coins do not fly to a coin box.");
        }
    }
}
