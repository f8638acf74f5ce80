/*
 * Checks how UpdateState carries the results record into the text read-outs of the results panels.
 * Each test sets fields on the fixture's State, calls UpdateState and reads the texts back through
 * f.Results; without that call the panels keep their old texts.
 */
namespace Nova.Game.Tests.Level;

public class StateControllerTests
{
    /// <summary>
    /// Fractions are cut, not rounded: 754.9 s is 12 minutes and 34.9 s and reads 12:34, and 59.99
    /// s stays at 00:59. Minutes do not roll over into hours, so 6000 s reads 100:00.
    /// </summary>
    [Theory]
    [InlineData(754.9f, "12:34")]
    [InlineData(59.99f, "00:59")]
    [InlineData(6000f, "100:00")]
    [InlineData(0f, "00:00")]
    [InlineData(61f, "01:01")]
    public void The_time_reads_minutes_and_seconds_of_at_least_two_digits(float seconds, string expected)
    {
        var f = new LevelFixture(2);
        f.State!.gameoverTime = seconds;

        f.State.UpdateState();

        Assert.Equal(expected, f.Results[0].Time.Value);
        Assert.Equal(expected, f.Results[1].Time.Value);
        Assert.Contains(f.World.Log.Lines, l => l.Text == "Results at game time " + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s");
    }

    [Theory]
    [InlineData(100, 12f, 1500, 37, "100%", "12")]
    [InlineData(0, 2.5f, 0, 0, "0%", "2.5")]
    public void Every_results_panel_shows_the_same_numbers(int accuracy, float destroyed, int score, int coins, string accuracyText, string destroyedText)
    {
        var f = new LevelFixture(2);
        var s = f.State!;
        (s.accuracy, s.destoryedEnemies, s.score, s.coins) = (accuracy, destroyed, score, coins);

        s.UpdateState();

        foreach (var panel in f.Results)
        {
            Assert.Equal(accuracyText, panel.Accuracy.Value);
            Assert.Equal(destroyedText, panel.Destroyed.Value);
            Assert.Equal(score.ToString(), panel.Points.Value);
            Assert.Equal(coins.ToString(), panel.Coins.Value);
        }
    }

    [Fact]
    public void Read_outs_change_only_on_update()
    {
        var f = new LevelFixture(2);
        f.State!.score = 10;
        f.State.UpdateState();
        f.State.score = 99;
        f.Step(5);

        Assert.Equal("10", f.Results[1].Points.Value);
    }

    [Fact]
    public void A_missing_read_out_is_logged_and_the_others_are_written()
    {
        var f = new LevelFixture(2);
        // The list becomes one entry short, so the second panel has no coins read-out to write to.
        // Its text stays empty while its points are still written.
        f.State!.coinsText.RemoveAt(1);
        f.State.score = 7;

        f.State.UpdateState();

        Assert.Equal("7", f.Results[1].Points.Value);
        Assert.Equal("", f.Results[1].Coins.Value);
        Assert.Contains(f.World.Log.Lines, l => l.IsError && l.Text.Contains("coinsText[1]"));
    }
}
