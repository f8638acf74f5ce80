using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Input;

namespace Nova.Game.Enemies;

/// <summary>
/// A test spawner: from game time 15 on, spawns the chosen enemy template every <see cref="spawnRate"/>
/// seconds at the top of the field, facing down, with the matching path pattern shown; the N key (or
/// <see cref="Next"/>) steps through the list.
/// </summary>
public sealed class EnemyManager : Behaviour
{
    public const int PatternCount = 8;
    public const float SpreadX = 7f;

    private static readonly Quaternion FacingDown = Quat.Euler(0f, 180f, 0f);

    public List<GameObject> enemies = new();
    public int index;
    public float spawnRate;
    public float nextSpawn = 15f;
    public GameObject? pattern1;
    public GameObject? pattern2;
    public GameObject? pattern3;
    public GameObject? pattern4;
    public GameObject? pattern5;
    public GameObject? pattern6;
    public GameObject? pattern7;
    public GameObject? pattern8;

    /// <summary>What the N key does: the next template of the list, back to the first after the last.</summary>
    public void Next()
    {
        index += 1;
        if (index >= (enemies?.Count ?? 0))
        {
            index = 0;
        }
    }

    protected override void Start()
    {
        for (var i = 1; i <= PatternCount; i++)
        {
            if (Pattern(i) is null)
            {
                World.Log.Error($"EnemyManager: pattern{i} of '{GameObject.Name}' is not set.");
            }
        }

        ShowPattern(1);
    }

    protected override void Update()
    {
        var now = World.Time.Time;
        if (now > nextSpawn)
        {
            nextSpawn = now + spawnRate;
            Spawn();
        }

        if (World.Input.GetKeyDown(Key.N))
        {
            Next();
        }
    }

    private void Spawn()
    {
        Vector3 point;
        if (index is >= 0 and < PatternCount)
        {
            // The first two come in at 40, each later one a unit lower.
            var z = index <= 1 ? 40f : 41f - index;
            point = new Vector3(World.Random.Range(-SpreadX, SpreadX), 0f, z);
            ShowPattern(index + 1);
        }
        else if (index is 8 or 9)
        {
            point = new Vector3(0f, 0f, 30f);
        }
        else
        {
            point = Vector3.Zero;
        }

        var template = enemies is not null && index >= 0 && index < enemies.Count ? enemies[index] : null;
        if (!template.Exists())
        {
            World.Log.ErrorOnce(this, "template", $"EnemyManager: '{GameObject.Name}' has no enemy template at index {index}; nothing is spawned.");
            return;
        }

        Instantiate(template, point, FacingDown);
    }

    // The numbered pattern on, the other seven off.
    private void ShowPattern(int number)
    {
        for (var i = 1; i <= PatternCount; i++)
        {
            Pattern(i)?.SetActive(i == number);
        }
    }

    private GameObject? Pattern(int number) => number switch
    {
        1 => pattern1,
        2 => pattern2,
        3 => pattern3,
        4 => pattern4,
        5 => pattern5,
        6 => pattern6,
        7 => pattern7,
        8 => pattern8,
        _ => null,
    };
}
