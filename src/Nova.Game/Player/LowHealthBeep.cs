using Nova.Engine.Audio;
using Nova.Engine.Core;

namespace Nova.Game.Player;

/// <summary>
/// The ear's half of the low-health warning: while the ship flies at the health that turns the screen's flash
/// on, <see cref="beep"/> loops its soft beep; it stops when the ship is mended or gone (a beep over the
/// game-over panel would only nag).
/// </summary>
public sealed class LowHealthBeep : Behaviour
{
    /// <summary>A looping source of the beep; played and stopped here.</summary>
    public AudioSource? beep;

    private PlayerController? ship;

    protected override void Update()
    {
        if (!beep.Exists())
        {
            World.Log.ErrorOnce(this, "beep", $"LowHealthBeep on \"{Name}\" has no beep source; low health stays silent.");
            return;
        }

        var low = Ship() is { playerIsLive: true } controller && controller.playerHealth > 0f && controller.playerHealth <= ChangeSprit.LowHealth;
        if (low && !beep!.IsPlaying && beep.IsActiveAndEnabled)
        {
            beep.Play();
        }
        else if (!low && beep!.IsPlaying)
        {
            beep.Stop();
        }
    }

    // The ship is looked up again only once the one found is gone, so the check costs nothing per frame.
    private PlayerController? Ship()
    {
        if (ship.Exists() && ship!.IsActiveAndEnabled)
        {
            return ship;
        }

        ship = World.FindWithTag(SceneNames.PlayerTag)?.GetComponent<PlayerController>();
        return ship;
    }
}
