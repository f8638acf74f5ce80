using System.Numerics;
using Nova.Content.Art;
using Nova.Engine.Core;
using Nova.Game.Enemies;

namespace Nova.Content.Scenes.Play;

/// <summary>
/// The formation patterns of a play scene: way-point chains from the top of the field to below its bottom
/// edge, all of the same length so an enemy switched to another chain mid-way still finds its next point.
/// The first is on at the start; the level director switches to another at random after every cleared
/// formation group.
/// </summary>
internal static class EnemyPatterns
{
    public const string HolderName = "FormationPatterns";

    public static readonly IReadOnlyList<(string Name, Vector3[] Points)> Chains =
    [
        ("ZigZag", [new(-5f, 0f, 13f), new(5f, 0f, 8f), new(-5f, 0f, 3f), new(5f, 0f, -2f), new(0f, 0f, -7f), new(0f, 0f, -17f)]),
        ("Sweep", [new(5f, 0f, 12f), new(-4f, 0f, 10f), new(-6f, 0f, 4f), new(0f, 0f, 1f), new(6f, 0f, -4f), new(6f, 0f, -17f)]),
        ("Hook", [new(0f, 0f, 12f), new(-5.5f, 0f, 7f), new(-2f, 0f, 1f), new(4f, 0f, 4f), new(5.5f, 0f, -3f), new(-3f, 0f, -17f)]),
        ("Weave", [new(-6f, 0f, 12f), new(-2f, 0f, 6f), new(2f, 0f, 10f), new(6f, 0f, 4f), new(0f, 0f, -2f), new(-6f, 0f, -17f)]),
    ];

    /// <summary>Builds the chains in the current scene under one holder; the first one on, the others off.</summary>
    public static List<GameObject> Build(World world)
    {
        var holder = world.CreateObject(HolderName);
        var patterns = new List<GameObject>(Chains.Count);
        for (var i = 0; i < Chains.Count; i++)
        {
            var (name, points) = Chains[i];
            var pattern = holder.CreateChild(name);
            pattern.SetActive(false);
            for (var p = 0; p < points.Length; p++)
            {
                PlayArt.Point(pattern, "Point" + p, points[p]);
            }

            pattern.AddComponent<EnemyPathPattern>();
            pattern.SetActive(i == 0);
            patterns.Add(pattern);
        }

        return patterns;
    }
}
