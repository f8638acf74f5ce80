namespace Nova.Content.Audio;

/// <summary>The families of sound the mix is levelled by: every member of one sits at its family's loudness in play.</summary>
public enum SoundKind
{
    /// <summary>The loops under everything.</summary>
    Music,

    /// <summary>Button clicks.</summary>
    Interface,

    /// <summary>Shots, the missile's launch, the laser.</summary>
    Weapon,

    /// <summary>Explosions.</summary>
    Impact,

    /// <summary>Coins, pickups and what they give: upgrade, repair, shield.</summary>
    Pickup,

    /// <summary>The low-health warning: soft, since it repeats.</summary>
    Alert,
}
