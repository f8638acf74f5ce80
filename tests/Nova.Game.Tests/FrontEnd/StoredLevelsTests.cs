/*
 * Checks that StoredLevels applies the saved music and sound choices to the mixer as soon as a
 * scene is created. Scene() prepares the mixer levels and the stored keys first and loads the
 * scene last, since the component acts during that load. The tests then read the levels back
 * without stepping the world.
 */
using Nova.Engine.Core;
using Nova.Game.FrontEnd;

namespace Nova.Game.Tests.FrontEnd;

public class StoredLevelsTests
{
    private const float Unset = -20f;

    // Both levels start at a value no choice gives, so a level left alone shows.
    private static World Scene(int? music, int? sound, bool withMix = true)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        SettingsFixture.ExposeChannels(world);
        world.Audio.Mixer.SetFloat(MixLevel.MusicParameter, Unset);
        world.Audio.Mixer.SetFloat(MixLevel.SoundParameter, Unset);
        if (music is { } m)
        {
            world.Settings.SetInt("Music", m);
        }

        if (sound is { } s)
        {
            world.Settings.SetInt("Sound", s);
        }

        world.Scenes.LoadAdHoc("Play", _ =>
        {
            var go = world.CreateObject("Mixer");
            var mix = go.AddComponent<MixLevel>();
            // Mix is set after the component is added, so the component must not read it before
            // the builder has gone this far. A null here gives the unconnected case.
            go.AddComponent<StoredLevels>().Mix = withMix ? mix : null;
        });
        return world;
    }

    private static float Level(World world, string parameter)
    {
        Assert.True(world.Audio.Mixer.GetFloat(parameter, out var db));
        return db;
    }

    [Theory]
    [InlineData(0, 1, MixLevel.Off, MixLevel.On)]
    [InlineData(1, 0, MixLevel.On, MixLevel.Off)]
    [InlineData(null, 0, Unset, MixLevel.Off)]
    [InlineData(0, null, MixLevel.Off, Unset)]
    [InlineData(null, null, Unset, Unset)]
    public void The_stored_choices_reach_the_mixer_on_creation_and_a_missing_key_leaves_its_level(int? music, int? sound, float musicDb, float soundDb)
    {
        using var world = Scene(music, sound);

        Assert.Equal(musicDb, Level(world, MixLevel.MusicParameter));
        Assert.Equal(soundDb, Level(world, MixLevel.SoundParameter));
        Assert.DoesNotContain(world.Log.Lines, l => l.IsError);
    }

    [Fact]
    public void Without_a_mix_level_nothing_changes_and_the_line_names_the_object()
    {
        // Both keys are stored as off, so levels still at Unset show that nothing was written, not
        // that there was nothing to write.
        using var world = Scene(0, 0, withMix: false);

        Assert.Equal(Unset, Level(world, MixLevel.MusicParameter));
        Assert.Equal(Unset, Level(world, MixLevel.SoundParameter));
        Assert.Single(world.Log.Lines, l => l.IsError && l.Text.Contains("'Mixer' has no MixLevel", StringComparison.Ordinal));
    }
}
