/*
 * Covers the default output, the mixer group used by sounds that name no group of their own. The
 * constructor builds a music and an effects group, exposes both as parameters and makes effects
 * the default. The tests then change levels by parameter and read the volumes that reach the
 * silent device or that a source computes. Sources, one-shots and sounds played at a point are all
 * covered.
 */
using System.Numerics;
using Nova.Engine.Audio;
using Nova.Engine.Core;

namespace Nova.Engine.Tests.Audio;

public sealed class DefaultOutputTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly World _world = new();
    private readonly AudioMixerGroup _music;
    private readonly AudioMixerGroup _effects;

    public void Dispose() => _world.Dispose();

    public DefaultOutputTests()
    {
        var mixer = _world.Audio.Mixer;
        _music = mixer.CreateGroup("Music");
        _effects = mixer.CreateGroup("SoundEffect");
        mixer.ExposeParameter("Music", _music);
        mixer.ExposeParameter("SoundEffect", _effects);
        _world.Audio.DefaultOutput = _effects;
    }

    private SilentAudioDevice Device => (SilentAudioDevice)_world.Audio.Device;

    private static AudioClip Clip(float seconds = 2f) => AudioClip.Create("hum", new float[(int)(seconds * 1000)], 1, 1000);

    /// <summary>
    /// Configured while inactive, so the group is already set when the voice starts on activation.
    /// Looping keeps the voice alive through the test.
    /// </summary>
    private AudioSource Source(AudioMixerGroup? group)
    {
        var go = _world.CreateObject("Speaker");
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = Clip();
        source.Loop = true;
        source.OutputGroup = group;
        go.SetActive(true);
        return source;
    }

    [Fact]
    public void A_source_without_a_group_plays_through_the_default_and_one_with_a_group_through_its_own()
    {
        var effect = Source(null);
        var music = Source(_music);
        _world.Step(Frame);

        // Muting the effects while both play: the effect falls silent on the device by the next frame, music plays on.
        _world.Audio.Mixer.SetFloat("SoundEffect", AudioMixer.SilenceDb);
        _world.Step(Frame);
        Assert.Equal(0f, Device.GetVolume(effect.Voice!));
        Assert.Equal(1f, Device.GetVolume(music.Voice!));
        // Muting only lowers the volume. The source keeps running, so it can be heard again once
        // the level returns.
        Assert.True(effect.IsPlaying);

        _world.Audio.Mixer.SetFloat("SoundEffect", 0f);
        _world.Audio.Mixer.SetFloat("Music", AudioMixer.SilenceDb);
        _world.Step(Frame);
        Assert.Equal(1f, Device.GetVolume(effect.Voice!));
        Assert.Equal(0f, Device.GetVolume(music.Voice!));
    }

    [Fact]
    public void Without_a_default_sources_play_through_master()
    {
        _world.Audio.DefaultOutput = null;
        var source = Source(null);
        // Muting the former default must have no effect now, as the source is routed to Master.
        _world.Audio.Mixer.SetFloat("SoundEffect", AudioMixer.SilenceDb);
        _world.Step(Frame);
        Assert.Equal(1f, source.EffectiveVolume);

        _world.Audio.Mixer.Master.VolumeDb = AudioMixer.SilenceDb;
        // No step is needed here: EffectiveVolume is computed when read, unlike the volume held by
        // the device.
        Assert.Equal(0f, source.EffectiveVolume);
    }

    [Fact]
    public void One_shots_and_sounds_at_a_point_start_at_the_default_level()
    {
        _world.Audio.Mixer.SetFloat("SoundEffect", -6f);
        var expected = AudioMixer.DbToGain(-6f);
        var source = Source(null);
        source.PlayOneShot(Clip());
        Assert.Equal(expected, Device.LastOneShotVolume, 4);

        // There is no listener in this world, so distance does not lower the level and only the
        // default group's gain remains.
        _world.Audio.PlayClipAtPoint(Clip(), Vector3.Zero);
        Assert.Equal(expected, Device.LastOneShotVolume, 4);
    }

    [Fact]
    public void A_group_of_another_mixer_is_refused_with_a_line()
    {
        var other = new AudioMixer().CreateGroup("Elsewhere");
        _world.Audio.DefaultOutput = other;
        // The refused assignment keeps the previous default and logs a line, where CreateGroup and
        // ExposeParameter throw for a foreign group.
        Assert.Same(_effects, _world.Audio.DefaultOutput);
        Assert.True(_world.Log.Contains("'Elsewhere' belongs to another mixer"));
    }
}
