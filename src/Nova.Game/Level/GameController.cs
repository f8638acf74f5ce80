#pragma warning disable CS0169, CS0649 // placeholder until the director is wired up; remove
using System.Collections;
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Scheduling;
using Nova.Engine.UI;

namespace Nova.Game.Level;

/// <summary>
/// The level director on the object "GameController" of every play scene: score, waves and their
/// thresholds, the wave script, the progress bars, pickup timers, planet completion and game over.
/// </summary>
public sealed partial class GameController : Behaviour
{
    // Designer data, in the original declaration order.
    public List<GameObject> hazards = new();
    public Vector3 spawnValues;
    public int hazardCount;
    public float spawnWait;
    public float startWait;
    public float waveWait;
    public List<GameObject> pattern = new();
    public bool bigBoss;
    private float fillpoints;
    public Text? scoreText;
    internal float totalenemies;
    public bool LevelComplete;
    public Text? nextWavesText;
    private bool gameOver;
    public int infinitywaves1;
    public int infinitywaves2;
    public int infinitywaves3;
    public int infinitywaves4;
    public bool increaseonce;
    public bool formation;
    public bool formationstay;
    public bool formationstayIsLive;
    public int score;
    public int waves;
    public int nextWavesscore;

    // Handles of the six wave scripts, created at the first frame.
    internal Coroutine? spawnWavesHandle;
    internal Coroutine? spawnWaves2Handle;
    internal Coroutine? spawnWaves3Handle;
    internal Coroutine? spawnWaves4Handle;
    internal Coroutine? spawnWaves5Handle;
    internal Coroutine? spawnWaves6Handle;

    public int worldindex;
    private StateController? stateController;
    public bool shieldpickup;
    public bool upgradepickup;
    public bool missilpickup;
    private ButtonHandler? buttonhandler;

    public bool IsGameOver => gameOver;
}
