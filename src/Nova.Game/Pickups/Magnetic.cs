using Nova.Engine.Core;
using Nova.Game.Player;

namespace Nova.Game.Pickups;

/// <summary>
/// The ship's coin magnet: coins strictly inside <see cref="MangetPower"/> units are pulled towards the ship at
/// 8 units a second, on top of their own drift or flight. Switched on by the level intro.
/// </summary>
public sealed class Magnetic : Behaviour
{
    /// <summary>Radius per unit of the hangar's magnet bar.</summary>
    public const float RadiusPerPower = 30f;
    public const float Pull = 8f;

    /// <summary>The ship, found on creation by the tag "Player".</summary>
    public GameObject? player;

    /// <summary>The magnet radius.</summary>
    public float MangetPower;

    /// <summary>The coins found this frame; reused from frame to frame.</summary>
    public List<GameObject> currentCoins = new();

    protected override void Awake() => FindPlayer(report: false);

    protected override void Start()
    {
        if (!player.Exists())
        {
            FindPlayer(report: true);
        }
    }

    protected override void Update()
    {
        // A ship that has been shot down pulls nothing.
        if (!player.Exists())
        {
            currentCoins.Clear();
            return;
        }

        World.FindGameObjectsWithTag(SceneNames.CoinsTag, currentCoins);
        var ship = player.Transform.Position;
        var step = Pull * World.Time.DeltaTime;
        for (var n = 0; n < currentCoins.Count; n++)
        {
            var coin = currentCoins[n].Transform;
            var toShip = ship - coin.Position;
            var distance = toShip.Length();
            if (distance < MangetPower && distance > 0f)
            {
                coin.Position += toShip / distance * step;
            }
        }
    }

    private void FindPlayer(bool report)
    {
        player = World.FindWithTag(SceneNames.PlayerTag);
        if (player is null)
        {
            if (report)
            {
                World.Log.ErrorOnce(this, "player", $"Magnetic on '{GameObject.Name}': no active object tagged \"{SceneNames.PlayerTag}\"; the magnet pulls nothing.");
            }

            return;
        }

        var info = player.GetComponent<SpaceshipInfo>();
        if (info is null)
        {
            World.Log.ErrorOnce(this, "info", $"Magnetic: '{player.Name}' has no SpaceshipInfo; the magnet radius stays {MangetPower}.");
            return;
        }

        MangetPower = RadiusPerPower * info.magnetPower;
    }
}
