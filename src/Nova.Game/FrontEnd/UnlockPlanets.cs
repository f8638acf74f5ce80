using Nova.Engine.Core;
using Nova.Engine.UI;
using Nova.Game.State;

namespace Nova.Game.FrontEnd;

/// <summary>
/// Opens the planet buttons the stored "Unlock" allows when the planet panel first shows: those buttons
/// become pressable and lose their lock pictures; the rest stay as the scene made them.
/// </summary>
public sealed class UnlockPlanets : Behaviour
{
    public const string LockPathStart = "Canvas/SelectPlanet/PlanetSelectBg/";
    public const string LockChild = "/LockBg";

    /// <summary>The highest button index that can open: the fifth planet.</summary>
    public const int LastPlanetButton = 4;

    public List<Button> levelBtns = new();
    public int noOfunlocklevels;

    protected override void Awake()
    {
        levelBtns = new List<Button>(GetComponentsInChildren<Button>(includeInactive: true));
        noOfunlocklevels = SaveKeys.Unlock.Read(World.Settings);
        if (noOfunlocklevels < 0)
        {
            return;
        }

        var last = Math.Min(noOfunlocklevels, LastPlanetButton);
        for (var k = 0; k <= last; k++)
        {
            if (k >= levelBtns.Count)
            {
                World.Log.Error($"UnlockPlanets on \"{Name}\": there is no planet button {k + 1}; it cannot be opened.");
                return;
            }

            var button = levelBtns[k];
            button.Interactable = true;
            var path = LockPathStart + button.Name + LockChild;
            if (World.Find(path) is { } lockPicture)
            {
                lockPicture.SetActive(false);
            }
            else
            {
                World.Log.Error($"UnlockPlanets: there is no \"{path}\"; planet {k + 1} opens with its lock still drawn.");
            }
        }
    }
}
