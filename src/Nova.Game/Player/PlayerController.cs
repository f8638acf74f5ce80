using Nova.Engine.Core;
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
    public float playerstarthealth;
    public GameObject? shot;
    public GameObject? PlayerMissil;
    public bool playerIsLive;
    public List<GameObject> shotSpawn = new();
    public int numberofspawnigpoints;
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
}
