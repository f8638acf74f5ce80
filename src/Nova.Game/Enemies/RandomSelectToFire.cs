using Nova.Engine.Core;

namespace Nova.Game.Enemies;

/// <summary>
/// On a formation's parent: after 5 s lets only one of the formation's weapons fire plain bolts, chosen anew
/// every 10 s. Members removed later stay in the list; when one of them is chosen, nobody fires until the
/// next choice.
/// </summary>
public sealed class RandomSelectToFire : Behaviour
{
    public const float FirstChoice = 5f;
    public const float ChoiceInterval = 10f;

    public List<WeaponController> ListofEnemies = new();

    protected override void Start()
    {
        // Filled in place: this object and its active descendants, parents before children.
        ListofEnemies ??= new List<WeaponController>();
        GameObject.GetComponentsInChildren(ListofEnemies);
        Invoke(nameof(fire), FirstChoice);
    }

    private void fire()
    {
        var a = World.Random.Range(0, ListofEnemies.Count);
        for (var i = 0; i < ListofEnemies.Count; i++)
        {
            var weapon = ListofEnemies[i];
            if (weapon is not null)
            {
                weapon.Canfire = i == a;
            }
        }

        Invoke(nameof(fire), ChoiceInterval);
    }
}
