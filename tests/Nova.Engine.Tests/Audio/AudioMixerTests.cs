/*
 * Pins down the mixer's volume arithmetic and its lookups by name. Decibels become linear gain,
 * and a group's gain is multiplied along its parents up to Master. Parameters are names bound to a
 * group with ExposeParameter, after which SetFloat and GetFloat write and read that group's
 * volume. Bad parameter names and values are refused by a false return, while groups belonging to
 * another mixer raise an exception.
 */
using Nova.Engine.Audio;
using Nova.Engine.Core;

namespace Nova.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// The curve is 10^(dB / 20), so -20 gives 0.1 and 6 gives about 1.995. From -80 down the
    /// result is zero, and NaN also counts as silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.501f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-40f, 0.01f)]
    [InlineData(6f, 1.995f)]
    [InlineData(-79.9f, 0.0001f)]
    [InlineData(-80f, 0f)]
    [InlineData(-144f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Decibels_to_gain(float db, float gain)
    {
        Assert.Equal(gain, AudioMixer.DbToGain(db), 3);
    }

    /// <summary>
    /// The inverse, 20 × log10(gain), has a floor at -80: a gain of 1e-9 would be -180 dB, and zero
    /// or negative gains have no usable logarithm.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    [InlineData(1e-9f, -80f)]
    public void Gain_to_decibels(float gain, float db)
    {
        Assert.Equal(db, AudioMixer.GainToDb(gain), 3);
    }

    // Master > Music > Boss: a group's gain is the product over its chain.
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f)]
    [InlineData(-6f, 0f, 0f, 0.501f, 0.501f)]
    [InlineData(0f, -6f, -6f, 0.501f, 0.251f)]
    [InlineData(-20f, -20f, 6f, 0.01f, 0.02f)]
    [InlineData(0f, -80f, 20f, 0f, 0f)]
    [InlineData(-80f, 0f, 0f, 0f, 0f)]
    public void Nested_groups_multiply(float masterDb, float musicDb, float bossDb, float musicGain, float bossGain)
    {
        var mixer = new AudioMixer();
        var music = mixer.CreateGroup("Music");
        var boss = mixer.CreateGroup("Boss", music);
        mixer.Master.VolumeDb = masterDb;
        music.VolumeDb = musicDb;
        boss.VolumeDb = bossDb;

        // For the row -20, -20, 6 the music gain is 0.1 × 0.1 = 0.01, and the boss gain is 0.01 ×
        // 1.995, about 0.02. A silent parent wins over any boost: 0 × 10 stays 0.
        Assert.Equal(musicGain, music.Gain, 3);
        Assert.Equal(bossGain, boss.Gain, 3);
        Assert.Same(music, boss.Parent);
        Assert.Same(mixer.Master, music.Parent);
    }

    [Fact]
    public void Exposed_parameters_drive_their_group()
    {
        var mixer = new AudioMixer();
        var music = mixer.CreateGroup("Music");
        var effects = mixer.CreateGroup("Effects");
        mixer.ExposeParameter("MusicVolume", music);

        Assert.True(mixer.SetFloat("MusicVolume", -12f));
        Assert.Equal(-12f, music.VolumeDb);
        Assert.Equal(0f, effects.VolumeDb);
        Assert.True(mixer.GetFloat("MusicVolume", out var db));
        Assert.Equal(-12f, db);

        // Out of range is clamped and still reported as success, whereas NaN below is refused and
        // leaves the stored level alone.
        Assert.True(mixer.SetFloat("MusicVolume", -500f));
        Assert.Equal(-80f, music.VolumeDb);
        Assert.Equal(0f, music.Gain);

        Assert.False(mixer.SetFloat("MusicVolume", float.NaN));
        Assert.Equal(-80f, music.VolumeDb);

        // Exposing a taken parameter name rebinds it. The earlier group keeps its last level and
        // no longer follows the parameter.
        mixer.ExposeParameter("MusicVolume", effects);
        Assert.True(mixer.SetFloat("MusicVolume", -3f));
        Assert.Equal(-3f, effects.VolumeDb);
        Assert.Equal(-80f, music.VolumeDb);
    }

    /// <summary>
    /// Names must match whole and in case, and null is answered with false instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("musicvolume")]
    [InlineData("Volume")]
    [InlineData("")]
    [InlineData(null)]
    public void Unknown_parameters_are_refused(string? name)
    {
        var mixer = new AudioMixer();
        mixer.ExposeParameter("MusicVolume", mixer.CreateGroup("Music"));

        Assert.False(mixer.SetFloat(name!, -10f));
        Assert.False(mixer.GetFloat(name!, out var db));
        Assert.Equal(0f, db);
        Assert.Equal(0f, mixer.FindGroup("Music")!.VolumeDb);
    }

    [Fact]
    public void Groups_are_found_by_name_and_a_taken_name_is_reported()
    {
        using var log = new Log();
        var mixer = new AudioMixer(log);
        var music = mixer.CreateGroup("Music");

        Assert.Same(mixer.Master, mixer.FindGroup("Master"));
        Assert.Same(music, mixer.FindGroup("Music"));
        Assert.Null(mixer.FindGroup("music"));

        // The inner call runs first and creates Effects. The taken name then returns the existing
        // Music group, which makes three groups with Master.
        Assert.Same(music, mixer.CreateGroup("Music", mixer.CreateGroup("Effects")));
        Assert.True(log.Contains("'Music' exists already"));
        Assert.Equal(3, mixer.Groups.Count);

        var other = new AudioMixer();
        Assert.Throws<ArgumentException>(() => mixer.CreateGroup("Stray", other.Master));
        Assert.Throws<ArgumentException>(() => mixer.ExposeParameter("Stray", other.Master));
    }
}
