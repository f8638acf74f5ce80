using Nova.Engine.Core;

namespace Nova.Content.Scenes.Play;

/// <summary>
/// What a kill can leave behind: the five pickup templates in the order the bolt's drop table indexes them
/// (0 shield, 1 repair, 2 weapon upgrade, 3 missile, 4 laser) and the coin group every kill drops.
/// </summary>
internal sealed class PickupSet
{
    public const int Shield = 0;
    public const int Repair = 1;
    public const int Upgrade = 2;
    public const int Missile = 3;
    public const int Laser = 4;

    public PickupSet(List<GameObject> pickUps, GameObject coinGroup)
    {
        PickUps = pickUps;
        CoinGroup = coinGroup;
    }

    /// <summary>The drop table, shield first; give each bolt its own copy of the list.</summary>
    public List<GameObject> PickUps { get; }

    /// <summary>The bolts' <c>star1</c>: a few coins under a parent that goes when they are gone.</summary>
    public GameObject CoinGroup { get; }
}
