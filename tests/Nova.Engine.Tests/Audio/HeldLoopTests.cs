/*
 * Tests how a looping source treats repeated one-shots of its own clip: they hold a single voice
 * instead of piling up copies. The world plays into an OfflineAudioDevice that records the mix,
 * and Replay issues a one-shot every six frames while stepping. Because the clips have a constant
 * level of 1, recorded samples can be compared directly with volumes. Heard cuts out a span in
 * seconds, and the device's Starts shows how many voices were begun.
 */
using Nova.Engine.Audio;
using Nova.Engine.Core;

namespace Nova.Engine.Tests.Audio;

/// <summary>A looping source kept going by one-shots of its own clip, heard through the offline mix.</summary>
public sealed class HeldLoopTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Gives 6000 / 60 = 100 samples per frame.
    /// </summary>
    private const int Rate = 6000;
    private const float Scale = 0.12f;

    private readonly World _world = new();
    private readonly OfflineAudioDevice _device = new(Rate, seconds: 10f);

    public void Dispose() => _world.Dispose();

    public HeldLoopTests() => _world.Audio.Device = _device;

    // A flat level makes what is heard the volume itself.
    private static AudioClip Level(float seconds = 0.5f)
    {
        var samples = new float[(int)(seconds * Rate)];
        Array.Fill(samples, 1f);
        return AudioClip.Create("hum", samples, 1, Rate);
    }

    private AudioSource Hum(AudioClip clip, bool loop = true)
    {
        var source = _world.CreateObject("Laser").AddComponent<AudioSource>();
        // The object is already active, but no clip is set yet, so nothing has started before this
        // is turned off.
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    /// <summary>Frames of play with a one-shot of the clip every 0.1 s, as the beam repeats its hum.</summary>
    private void Replay(AudioSource source, AudioClip clip, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            if (i % 6 == 0)
            {
                source.PlayOneShot(clip, Scale);
            }

            _world.Step(Frame);
        }
    }

    /// <summary>
    /// The end is exclusive, and both bounds are rounded down to whole samples.
    /// </summary>
    private float[] Heard(double from, double to) =>
        _device.Output[(int)(from * Rate)..(int)(to * Rate)].ToArray();

    [Fact]
    public void Repeated_one_shots_hold_one_voice_that_fades_in_stays_level_and_fades_out_after_the_last()
    {
        var clip = Level();
        var source = Hum(clip);

        // 120 frames are 2 s with 20 one-shots, the last at 1.9 s, yet only one voice may start.
        Replay(source, clip, frames: 120);
        Assert.True(source.IsHeld);
        _world.Run(60, Frame);

        Assert.Single(_device.Starts);
        var rise = Heard(0, AudioSource.HoldFadeInSeconds);
        Assert.True(rise[0] < 0.01f && rise[^1] > 0.5f * Scale, $"the fade in runs {rise[0]} to {rise[^1]}");
        Assert.All(Heard(0.1, 2.0), s => Assert.Equal(Scale, s, 3));
        // Silence is due once the clip's length and the fade out have passed, with two frames of
        // allowance for updates that act per frame.
        Assert.All(Heard(2.0 + clip.Length + AudioSource.HoldFadeOutSeconds + (2 * Frame), 3.0), s => Assert.Equal(0f, s));
        Assert.False(source.IsPlaying);
        Assert.Equal(0, _world.Audio.ActiveSources);
    }

    [Fact]
    public void Switching_the_source_off_fades_the_hold_out_and_it_starts_again_at_once()
    {
        var clip = Level();
        var source = Hum(clip);
        Replay(source, clip, frames: 30);

        source.GameObject.SetActive(false);
        _world.Run(12, Frame);
        source.GameObject.SetActive(true);
        Replay(source, clip, frames: 30);

        // The switch comes after 30 frames, or 0.5 s, and the fade is measured from one frame
        // later.
        var off = 0.5 + Frame;
        var fade = Heard(off, off + AudioSource.HoldFadeOutSeconds + Frame);
        Assert.True(fade[0] > 0.5f * Scale, $"the hum stopped dead at {fade[0]}");
        Assert.Equal(0f, fade[^1]);
        // The second start shows that the 12 frames switched off ended the first hold.
        Assert.Equal(2, _device.Starts.Count);
        Assert.True(source.IsHeld);
        Assert.Equal(Scale, _device.Output[^1], 3);
    }

    [Fact]
    public void Pausing_the_game_lets_the_hold_fall_silent_and_the_next_one_shot_brings_it_back()
    {
        var clip = Level();
        var source = Hum(clip);
        Replay(source, clip, frames: 30);

        _world.Time.TimeScale = 0f;
        // The frames go on with the time scale at zero but no one-shots arrive, so the hold must
        // run out within these 0.5 s.
        _world.Run(30, Frame);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, _device.Output[^1]);

        _world.Time.TimeScale = 1f;
        Replay(source, clip, frames: 30);
        Assert.Equal(Scale, _device.Output[^1], 3);
    }

    [Theory]
    [InlineData(false, true)] // a source that does not loop
    [InlineData(true, false)] // another clip than the source's own
    public void Other_one_shots_still_layer_copies(bool loop, bool ownClip)
    {
        var clip = Level(seconds: 1f);
        var source = Hum(ownClip ? clip : Level(), loop);

        Replay(source, clip, frames: 18);

        // One-shots fall on frames 0, 6 and 12. Each lasts 1 s, so after 0.3 s all three still
        // sound and add up to 3 × 0.12 = 0.36.
        Assert.Equal(3, _device.Starts.Count);
        Assert.Equal(3 * Scale, _device.Output[^1], 3);
        Assert.False(source.IsHeld);
    }

    [Fact]
    public void The_offline_mix_ramps_a_volume_change_over_a_frame_and_renders_nothing_while_paused()
    {
        var source = Hum(Level(seconds: 0.25f));
        source.Volume = 0.8f;
        source.Play();
        _world.Run(30, Frame);
        source.Volume = 0.4f;
        _world.Run(30, Frame);
        _world.Audio.Paused = true;
        _world.Run(30, Frame);

        var frame = (int)(Frame * Rate);
        // Only the two unpaused runs of 30 frames are recorded, 1 s or 6000 samples.
        Assert.Equal(Rate, _device.Recorded);
        Assert.All(Heard(0, 0.5), s => Assert.Equal(0.8f, s, 3));
        // The change is made at sample 3000 and the ramp is expected one frame later, in samples
        // 3100 to 3199. A sudden step would fail at one of its ends.
        var ramp = _device.Output.Slice((Rate / 2) + frame, frame).ToArray();
        Assert.True(ramp[0] > 0.78f && ramp[^1] < 0.42f, $"{ramp[0]} to {ramp[^1]}");
        Assert.All(Heard(0.5 + (2 * Frame), 1.0), s => Assert.Equal(0.4f, s, 3));
    }
}
