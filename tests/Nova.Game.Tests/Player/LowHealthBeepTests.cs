/*
 * Checks that the warning beep runs while the ship's health is 10 or less and stops when the ship
 * is repaired or removed. The constructor builds a new ship and beep for each test case; the tests
 * then set the health, step three frames and ask the source whether it plays.
 */
using Nova.Engine.Audio;
using Nova.Game.Player;

namespace Nova.Game.Tests.Player;

public class LowHealthBeepTests
{
    /// <summary>
    /// Assigned from inside the Extra callback, which C# does not allow for a readonly field.
    /// </summary>
    private AudioSource _beep = null!;
    private readonly ShipFixture _ship;

    public LowHealthBeepTests()
    {
        _ship = new ShipFixture(new ShipFixture.Options
        {
            Extra = f =>
            {
                var go = f.World.CreateObject("LowHealthBeep");
                var beep = go.AddComponent<AudioSource>();
                // Half a second of silence; looping keeps it playing for as long as nothing stops
                // it.
                beep.Clip = AudioClip.Create("LowHealth", new float[4000], 1, 8000);
                beep.Loop = true;
                beep.PlayOnAwake = false;
                go.AddComponent<LowHealthBeep>().beep = beep;
                _beep = beep;
            },
        });
        _ship.Controller.playerHealth = 100f;
    }

    [Theory]
    [InlineData(100f, false)]
    [InlineData(10.5f, false)]
    [InlineData(10f, true)]
    [InlineData(3f, true)]
    public void The_beep_loops_while_the_health_is_as_low_as_the_flash_shows(float health, bool beeps)
    {
        _ship.Controller.playerHealth = health;
        _ship.Step(3);

        Assert.Equal(beeps, _beep.IsPlaying);
        Assert.DoesNotContain(_ship.World.Log.Lines, l => l.IsError);
    }

    [Theory]
    [InlineData("mended")]
    [InlineData("lost")]
    public void It_stops_once_the_ship_is_mended_or_gone(string how)
    {
        _ship.Controller.playerHealth = 5f;
        _ship.Step(3);
        Assert.True(_beep.IsPlaying);

        if (how == "mended")
        {
            _ship.Controller.playerHealth = 60f;
        }
        else
        {
            _ship.World.Destroy(_ship.Ship);
        }

        _ship.Step(3);
        Assert.False(_beep.IsPlaying);
    }
}
