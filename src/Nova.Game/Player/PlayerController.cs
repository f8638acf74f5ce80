/*
 * Runs the ship through the engine's callbacks. Awake takes the starting health as full health and
 * builds the canvas lookups that Update uses without a null check. Update writes the health and
 * stock read-outs, then fires a volley if the timer has run out and the laser object is off;
 * FixedUpdate turns the input axes into velocity, position and roll. The three weapon methods are
 * called from outside with a sound and spend the stock counters, which a later Update shows. The
 * laser object joins the two sides: LaserFire switches it on, and automatic fire waits until it is
 * off again.
 */
using System.Globalization;
using System.Numerics;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Engine.UI;
using Nova.Game.Level;

namespace Nova.Game.Player;

/// <summary>
/// The ship's health, weapon stock, automatic fire and keyboard steering, on every ship object tagged
/// "Player". Switched off in the scene until the level intro ends; the level director switches it off again
/// when the ship flies away after a cleared planet.
/// </summary>
public sealed class PlayerController : Behaviour
{

    public float speed;
    public float tilt;
    public Boundary boundary = new();
    public float playerHealth;
    public int noofCannons;
    /// <summary>
    /// Overwritten in Awake with playerHealth, so a value set beforehand is lost. HealthPercent
    /// divides by it and Reheal restores to it.
    /// </summary>
    public float playerstarthealth;
    public GameObject? shot;
    public GameObject? PlayerMissil;
    public bool playerIsLive;
    public List<GameObject> shotSpawn = new();
    /// <summary>
    /// How many entries of shotSpawn fire, counted from the front. Awake sets it to 1.
    /// </summary>
    public int numberofspawnigpoints;
    /// <summary>
    /// The wait between volleys in game time, so a larger value means slower fire.
    /// </summary>
    public float fireRate;
    public Text? playerHealthText;
    public int noOfMissils;
    public int noOfReheal;
    public int noOfLaser;
    public Sprite? missilredicon;
    public Sprite? missilblueicon;
    public Sprite? rehealredicon;
    public Sprite? rehealpickicon;
    public Sprite? laserredicon;
    public Sprite? laserorganeicon;
    public float nextFire;

    // Runtime caches, made at creation and never copied.
    private PlayerMovement.CanvasPart<Text>? healthPart;
    private PlayerMovement.CanvasPart<Graphic>? playPanel;
    private StockButton? missilButton;
    private StockButton? rehealButton;
    private StockButton? laserButton;
    private GameObject? laser;
    private Rigidbody? body;

    // The read-out is re-formatted only when the number changes, so the frame makes no garbage.
    private int shownHealth = int.MinValue;
    private string shownHealthText = string.Empty;

    /// <summary>Health as a whole percentage of the full health, halves going to the even neighbour.</summary>
    public int HealthPercent
    {
        get
        {
            // The negated test also catches NaN, which a plain "<= 0" would let through.
            if (!(playerstarthealth > 0f))
            {
                // No full health to measure by: reported at the first frame.
                return 0;
            }

            // Ties show the rounding: 1 of 8 is 12.5 and gives 12, while 3 of 8 is 37.5 and gives
            // 38.
            var p = MathF.Round(playerHealth / playerstarthealth * 100f, MidpointRounding.ToEven);
            // NaN and values beyond the int range are settled before the cast, whose result would
            // otherwise not be dependable.
            return float.IsNaN(p) ? 0 : p >= int.MaxValue ? int.MaxValue : p <= int.MinValue ? int.MinValue : (int)p;
        }
    }

    public void fireRocket(AudioSource? sound)
    {
        if (noOfMissils <= 0)
        {
            return;
        }

        if (!PlayerMissil.Exists())
        {
            World.Log.Error($"PlayerController: '{GameObject.Name}' has no PlayerMissil template; no missile is fired and the stock is kept.");
            return;
        }

        noOfMissils -= 1;
        Play(sound, nameof(fireRocket));
        // The missile starts at the ship's position but without its roll.
        Instantiate(PlayerMissil, Transform.Position, Quaternion.Identity);
    }

    public void Reheal(AudioSource? sound)
    {
        // The rounded percentage decides, so 399 of 400 (99.75, rounded to 100) counts as full and
        // no stock is spent.
        if (noOfReheal <= 0 || HealthPercent >= 100)
        {
            return;
        }

        noOfReheal -= 1;
        Play(sound, nameof(Reheal));
        playerHealth = playerstarthealth;
    }

    public void LaserFire(AudioSource? sound)
    {
        if (noOfLaser <= 0)
        {
            return;
        }

        // The call also refreshes the laser field, which is what lets the last line of this method
        // use it without another check.
        if (!Laser().Exists())
        {
            World.Log.Error($"PlayerController: '{GameObject.Name}' has no child \"{SceneNames.LaserStartChild}\"; the laser is not fired and the stock is kept.");
            return;
        }

        noOfLaser -= 1;
        Play(sound, nameof(LaserFire));
        laser!.SetActive(true);
    }

    /// <summary>Two more cannon points fire, while there are points left; bound to scene events.</summary>
    public void enablespawningpoints()
    {
        // A null list counts as zero points and changes nothing. With five points the number goes
        // 1, 3, 5 and then stays.
        if (numberofspawnigpoints < (shotSpawn?.Count ?? 0))
        {
            numberofspawnigpoints += 2;
        }
    }

    protected override void Awake()
    {
        playerIsLive = true;
        numberofspawnigpoints = 1;
        playerstarthealth = playerHealth;

        const string owner = nameof(PlayerController);
        healthPart = new PlayerMovement.CanvasPart<Text>(owner, SceneNames.HealthPath);
        playPanel = new PlayerMovement.CanvasPart<Graphic>(owner, SceneNames.PlayPanelPath);
        missilButton = new StockButton(owner, SceneNames.MissilIconPath, SceneNames.MissilCountPath);
        rehealButton = new StockButton(owner, SceneNames.RehealIconPath, SceneNames.RehealCountPath);
        laserButton = new StockButton(owner, SceneNames.LaserIconPath, SceneNames.LaserCountPath);

        // Quietly here: the canvas may wake after the ship. A miss is reported from the first frame on.
        playerHealthText = healthPart.Graphic(World, report: false) ?? playerHealthText;
        // May stay null here; Laser() repeats the search and does the reporting.
        laser = Transform.Find(SceneNames.LaserStartChild)?.GameObject;
        body = GetComponent<Rigidbody>();
    }

    protected override void Start()
    {
        // Reported here, not at creation: the ship sits switched off in the scene until play begins.
        if (!(playerstarthealth > 0f))
        {
            World.Log.Error($"PlayerController: '{GameObject.Name}' starts with a playerHealth of {playerstarthealth}; its health shows as 0.");
        }
    }

    protected override void Update()
    {
        WriteHealth();
        // Find comes first so that a missing panel is reported and the active check is skipped.
        // Stock spent while the panel is hidden shows once it is active again.
        if (playPanel!.Find(World) is not null && CanvasScript.isActive(World, SceneNames.PlayPanel))
        {
            missilButton!.Show(World, noOfMissils, missilredicon, missilblueicon);
            rehealButton!.Show(World, noOfReheal, rehealredicon, rehealpickicon);
            laserButton!.Show(World, noOfLaser, laserredicon, laserorganeicon);
        }

        var now = World.Time.Time;
        // A missing laser counts as off, so the cannons keep firing without one.
        var laserOn = Laser()?.ActiveSelf ?? false;
        if (now > nextFire && !laserOn)
        {
            // Counted from this frame, not from the time that was due, so a late frame is not made
            // up: with a fireRate of 0.25, a volley at 1.02 allows the next after 1.27.
            nextFire = now + fireRate;
            Volley();
        }
    }

    protected override void FixedUpdate()
    {
        if (!body.Exists())
        {
            body = GetComponent<Rigidbody>();
            if (body is null)
            {
                World.Log.ErrorOnce(this, "body", $"PlayerController: '{GameObject.Name}' has no Rigidbody; the keyboard cannot steer it.");
                return;
            }
        }

        var input = World.Input;
        var move = new Vector3(input.GetAxis("Horizontal"), 0f, input.GetAxis("Vertical"));
        // Velocity is replaced outright, so the ship stops as soon as both axes read zero. The
        // vector is not normalised: with both axes at 1 it moves at about 1.41 times speed.
        body.Velocity = move * speed;
        var p = body.Position;
        body.Position = new Vector3(
            MathUtil.Clamp(p.X, boundary.xMin, boundary.xMax),
            0f,
            MathUtil.Clamp(p.Z, boundary.zMin, boundary.zMax));
        // Roll follows sideways velocity with the opposite sign: a velocity of 10 and a tilt of 4
        // give -40.
        body.Rotation = Quat.Euler(0f, 0f, body.Velocity.X * -tilt);
    }

    private void WriteHealth()
    {
        if (!playerHealthText.Exists())
        {
            playerHealthText = healthPart!.Graphic(World);
            if (playerHealthText is null)
            {
                return;
            }
        }

        var percent = HealthPercent;
        if (percent != shownHealth)
        {
            shownHealth = percent;
            shownHealthText = percent.ToString(CultureInfo.InvariantCulture);
        }

        // Assigned even when the number is unchanged, so a text element found anew shows it at
        // once.
        playerHealthText.Value = shownHealthText;
    }

    private void Volley()
    {
        var points = shotSpawn;
        if (points is null)
        {
            return;
        }

        // The count goes up in twos, so with an even number of points it can pass the last one.
        var count = Math.Min(numberofspawnigpoints, points.Count);
        for (var i = 0; i < count; i++)
        {
            var point = points[i];
            if (!point.Exists())
            {
                // A skipped point still uses up its place: with a count of 3 and the second point
                // gone, two shots are fired.
                continue;
            }

            // The template is the same for every point, so one failure ends the volley.
            if (InstantiateIfSet(shot, point.Transform) is null)
            {
                World.Log.ErrorOnce(this, "shot", $"PlayerController: '{GameObject.Name}' has no shot template; its cannons do not fire.");
                return;
            }
        }
    }

    private GameObject? Laser()
    {
        if (!laser.Exists())
        {
            // Searched again whenever the cached object is gone, so a child added later is picked
            // up.
            laser = Transform.Find(SceneNames.LaserStartChild)?.GameObject;
            if (laser is null)
            {
                World.Log.ErrorOnce(this, "laser", $"PlayerController: '{GameObject.Name}' has no child \"{SceneNames.LaserStartChild}\"; automatic fire never pauses for the laser.");
            }
        }

        return laser;
    }

    /// <summary>
    /// The operation name serves only the log line; a missing sound does not stop the caller's
    /// effect.
    /// </summary>
    private void Play(AudioSource? sound, string operation)
    {
        if (sound.Exists())
        {
            sound.Play();
        }
        else
        {
            World.Log.Error($"PlayerController: {operation} was given no sound source; it works silently.");
        }
    }

    /// <summary>One weapon button's icon and count, and the count's text as last written.</summary>
    private sealed class StockButton
    {
        private readonly PlayerMovement.CanvasPart<Image> icon;
        private readonly PlayerMovement.CanvasPart<Text> count;
        private int shown = int.MinValue;
        private string shownText = string.Empty;

        public StockButton(string owner, string iconPath, string countPath)
        {
            icon = new PlayerMovement.CanvasPart<Image>(owner, iconPath);
            count = new PlayerMovement.CanvasPart<Text>(owner, countPath);
        }

        /// <summary>
        /// Icon and count are looked up separately, so a missing icon does not hold back the
        /// number. A stock below 1 picks the empty sprite.
        /// </summary>
        public void Show(World world, int stock, Sprite? empty, Sprite? full)
        {
            var image = icon.Graphic(world);
            if (image is not null)
            {
                image.Sprite = stock < 1 ? empty : full;
            }

            var text = count.Graphic(world);
            if (text is null)
            {
                return;
            }

            if (stock != shown)
            {
                shown = stock;
                shownText = stock.ToString(CultureInfo.InvariantCulture);
            }

            text.Value = shownText;
        }
    }
}
