/*
 * Exercises audio sources through a whole World, stepped in frames of a sixtieth of a second.
 * MakeSource prepares a source on an inactive object and then activates it, which is when play on
 * awake takes effect. Results are read from the source, from the counters and volumes of the
 * SilentAudioDevice, and from the world's log. Volume changes are worked out in the source and
 * mixer but reach the device during a frame, so tests step the world before reading a playing
 * voice. RefusingDevice stands in where loading or updating has to fail.
 */
using System.Numerics;
using Nova.Engine.Audio;
using Nova.Engine.Core;

namespace Nova.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no world, mixer or log is
    /// shared between cases.
    /// </summary>
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Looked up on each use, so it follows a device swapped in by a test. The cast throws while a
    /// RefusingDevice is installed.
    /// </summary>
    private SilentAudioDevice Device => (SilentAudioDevice)_world.Audio.Device;

    // One second of silence at a low rate keeps the arrays small.
    private static AudioClip Clip(string name = "beep", float seconds = 1f) =>
        AudioClip.Create(name, new float[(int)(seconds * 1000)], 1, 1000);

    private AudioSource MakeSource(AudioClip? clip, Action<AudioSource>? setUp = null, string name = "Speaker")
    {
        var go = _world.CreateObject(name);
        // The object stays inactive until the clip and settings are in place. Otherwise the source
        // would be enabled without a clip, and play on awake would have nothing to start.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        setUp?.Invoke(source);
        go.SetActive(true);
        return source;
    }

    [Fact]
    public void Playing_advances_and_a_clip_that_does_not_loop_ends()
    {
        var source = MakeSource(Clip());
        Assert.True(source.IsPlaying);
        Assert.Equal(1, Device.PlayingVoices);

        _world.Run(30, Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);

        // This makes 61 frames, about 1.017 s, against a clip of 1 s. The spare frame keeps
        // rounding in the summed frame times from leaving the clip just short of its end.
        _world.Run(31, Frame);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(0, Device.PlayingVoices);
        Assert.Equal(0, _world.Audio.ActiveSources);
    }

    [Fact]
    public void A_looping_clip_wraps()
    {
        var source = MakeSource(Clip(), s => s.Loop = true);
        // 75 frames are 1.25 s, so the position after one wrap is 0.25 s.
        _world.Run(75, Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 3);

        // Looping switched off mid-play: it ends at the next clip end.
        source.Loop = false;
        // 0.75 s, or 45 frames, remain of the current pass, so 50 frames go past the end.
        _world.Run(50, Frame);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_time_scale_does_not_hold_sound_but_pausing_the_audio_does()
    {
        var source = MakeSource(Clip());
        // Sound runs on unscaled time: 12 frames still advance it by 0.2 s with the time scale at
        // zero.
        _world.Time.TimeScale = 0f;
        _world.Run(12, Frame);
        Assert.Equal(0.2f, source.Time, 3);

        _world.Audio.Paused = true;
        _world.Run(12, Frame);
        Assert.Equal(0.2f, source.Time, 3);
        // Pausing all audio freezes the position but leaves the source counted as playing, unlike
        // Pause on the source itself.
        Assert.True(source.IsPlaying);

        _world.Audio.Paused = false;
        _world.Run(6, Frame);
        Assert.Equal(0.3f, source.Time, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Plays_on_enable_only_when_asked(bool playOnAwake)
    {
        var source = MakeSource(Clip(), s => s.PlayOnAwake = playOnAwake);
        Assert.Equal(playOnAwake, source.IsPlaying);

        // Enabling again behaves like the first time: it starts the clip only if PlayOnAwake is
        // set.
        source.Enabled = false;
        source.Enabled = true;
        Assert.Equal(playOnAwake, source.IsPlaying);
        Assert.Empty(_world.Log.Lines);
    }

    [Fact]
    public void Play_on_awake_without_a_clip_stays_quiet()
    {
        // A missing clip is no error when starting automatically, while an explicit Play without
        // one is logged.
        var source = MakeSource(null);
        Assert.False(source.IsPlaying);
        Assert.Empty(_world.Log.Lines);
    }

    [Theory]
    [InlineData("component off")]
    [InlineData("object off")]
    [InlineData("parent off")]
    [InlineData("object removed")]
    [InlineData("component removed")]
    public void Switching_off_or_removing_stops(string how)
    {
        var parent = _world.CreateObject("Ship");
        // Looping rules out the clip ending by itself, so only the switch below can stop it.
        var source = MakeSource(Clip(), s => s.Loop = true);
        source.Transform.SetParent(parent.Transform);
        _world.Step(Frame);
        Assert.True(source.IsPlaying);

        switch (how)
        {
            case "component off":
                source.Enabled = false;
                break;
            case "object off":
                source.GameObject.SetActive(false);
                break;
            case "parent off":
                parent.SetActive(false);
                break;
            case "object removed":
                _world.Destroy(source.GameObject);
                break;
            case "component removed":
                _world.Destroy(source);
                break;
        }

        // The result is checked after one more frame, so the cases that destroy something need not
        // take effect immediately.
        _world.Step(Frame);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Device.PlayingVoices);
        Assert.Equal(0, _world.Audio.ActiveSources);
    }

    [Fact]
    public void Time_set_before_play_is_where_it_starts_once()
    {
        var source = MakeSource(Clip(), s => s.PlayOnAwake = false);
        source.Time = 0.4f;
        Assert.Equal(0.4f, source.Time);

        source.Play();
        Assert.Equal(0.4f, source.Time, 4);
        _world.Run(6, Frame);
        Assert.Equal(0.5f, source.Time, 3);

        // Setting the time during play is a seek: the next frame carries on from 0.9 to about
        // 0.917.
        source.Time = 0.9f;
        _world.Step(Frame);
        Assert.Equal(0.9f + Frame, source.Time, 3);

        // The preset start is used up by the first Play, so playing again after Stop begins at
        // zero.
        source.Stop();
        source.Play();
        Assert.Equal(0f, source.Time);

        source.Stop();
        // A time past the end is clamped to the clip's length of 1 s.
        source.Time = 7f;
        Assert.Equal(1f, source.Time);
    }

    [Fact]
    public void Pause_holds_the_place_and_unpause_carries_on()
    {
        var source = MakeSource(Clip());
        _world.Run(12, Frame);
        source.Pause();
        Assert.False(source.IsPlaying);
        _world.Run(30, Frame);
        Assert.Equal(0.2f, source.Time, 3);
        // A paused source is not playing but stays among the active sources, which lets it resume
        // at its place.
        Assert.Equal(1, _world.Audio.ActiveSources);

        source.UnPause();
        Assert.True(source.IsPlaying);
        // Only 12 + 6 frames count, giving 0.3 s. The 30 paused frames add nothing.
        _world.Run(6, Frame);
        Assert.Equal(0.3f, source.Time, 3);
    }

    [Fact]
    public void A_one_shot_plays_over_the_main_clip()
    {
        var source = MakeSource(Clip("music", 2f), s => s.Volume = 0.5f);
        _world.Run(6, Frame);

        source.PlayOneShot(Clip("laser", 0.25f), 0.6f);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, Device.PlayingOneShots);
        // The one-shot's scale is multiplied by the source's volume: 0.5 × 0.6 = 0.3.
        Assert.Equal(0.3f, Device.LastOneShotVolume, 4);

        // 18 frames are 0.3 s, longer than the 0.25 s one-shot. The main clip has then run 24
        // frames, or 0.4 s, undisturbed.
        _world.Run(18, Frame);
        Assert.Equal(0, Device.PlayingOneShots);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, source.Time, 3);
    }

    [Fact]
    public void Mixer_changes_reach_a_playing_sound_on_the_next_frame()
    {
        var mixer = _world.Audio.Mixer;
        var music = mixer.CreateGroup("Music");
        mixer.ExposeParameter("MusicVolume", music);
        var source = MakeSource(Clip(), s =>
        {
            s.OutputGroup = music;
            s.Volume = 0.8f;
        });
        var voice = source.Voice!;
        Assert.Equal(0.8f, Device.GetVolume(voice), 4);

        Assert.True(mixer.SetFloat("MusicVolume", -6f));
        // The device still has the old level here, because mixer changes are passed on by the
        // frame update and not by SetFloat.
        Assert.Equal(0.8f, Device.GetVolume(voice), 4);
        _world.Step(Frame);
        Assert.Equal(0.8f * 0.501f, Device.GetVolume(voice), 3);

        mixer.Master.VolumeDb = -80f;
        _world.Step(Frame);
        Assert.Equal(0f, Device.GetVolume(voice));

        // Master is restored first so that the silence can only come from Mute.
        mixer.Master.VolumeDb = 0f;
        source.Mute = true;
        _world.Step(Frame);
        Assert.Equal(0f, Device.GetVolume(voice));

        source.Mute = false;
        // The source volume is capped at 1, which leaves just the music group's gain of 0.501.
        source.Volume = 2f;
        _world.Step(Frame);
        Assert.Equal(0.501f, Device.GetVolume(voice), 3);
    }

    // Listener at the origin; the source 3D with full volume within 1 and silence from 11.
    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(1f, 6f, 0.5f)]
    [InlineData(1f, 8.5f, 0.25f)]
    [InlineData(1f, 11f, 0f)]
    [InlineData(1f, 40f, 0f)]
    [InlineData(0.5f, 6f, 0.75f)]
    [InlineData(0.5f, 40f, 0.5f)]
    [InlineData(0f, 40f, 1f)]
    public void Distance_to_the_listener_fades_3d_sound(float blend, float distance, float volume)
    {
        // The fade is linear, 1 - (distance - 1) / 10, so 8.5 gives 0.25. The blend mixes it with
        // the flat level: at 0.5 and distance 6 the result is 0.5 × 1 + 0.5 × 0.5 = 0.75.
        _world.CreateObject("Camera").AddComponent<AudioListener>();
        var source = MakeSource(Clip(), s =>
        {
            s.SpatialBlend = blend;
            s.MinDistance = 1f;
            s.MaxDistance = 11f;
            s.Transform.Position = new Vector3(0, 0, distance);
        });

        // Read without a step: the voice must have the faded level from its start, or a far sound
        // would be heard at full volume for a moment.
        Assert.Equal(volume, Device.GetVolume(source.Voice!), 4);
    }

    [Fact]
    public void Without_a_listener_3d_sound_plays_flat_and_follows_the_listener_once_there()
    {
        var source = MakeSource(Clip(), s =>
        {
            s.SpatialBlend = 1f;
            s.MaxDistance = 11f;
            s.Transform.Position = new Vector3(50, 0, 0);
        });
        // Without a listener there is no distance to measure, so even a fully 3D source keeps its
        // full level.
        Assert.Equal(1f, source.EffectiveVolume);

        var listener = _world.CreateObject("Camera").AddComponent<AudioListener>();
        Assert.Same(listener, _world.Audio.Listener);
        _world.Step(Frame);
        Assert.Equal(0f, Device.GetVolume(source.Voice!));

        // The gap is now 50 - 44 = 6, halfway through the fade from 1 to 11.
        listener.Transform.Position = new Vector3(44, 0, 0);
        _world.Step(Frame);
        Assert.Equal(0.5f, Device.GetVolume(source.Voice!), 4);

        listener.Enabled = false;
        Assert.Null(_world.Audio.Listener);
    }

    [Fact]
    public void A_spawned_copy_shares_clip_and_group_and_plays_on_its_own()
    {
        var clip = Clip();
        var effects = _world.Audio.Mixer.CreateGroup("Effects");
        var template = _world.CreateTemplate("Explosion");
        var original = template.AddComponent<AudioSource>();
        original.Clip = clip;
        original.OutputGroup = effects;
        original.Volume = 0.3f;
        original.Loop = true;
        original.SpatialBlend = 0.5f;
        original.MaxDistance = 40f;
        // A template holds the settings but does not run, even with a clip and play on awake left
        // as it was.
        Assert.False(original.IsPlaying);

        var first = _world.Instantiate(template).GetComponent<AudioSource>()!;
        _world.Run(6, Frame);
        // Spawned six frames later, so separate positions of 0.1 s and 0 show that the copies do
        // not share a voice.
        var second = _world.Instantiate(template).GetComponent<AudioSource>()!;

        Assert.Same(clip, first.Clip);
        Assert.Same(effects, first.OutputGroup);
        Assert.Equal((0.3f, true, 0.5f, 40f), (first.Volume, first.Loop, first.SpatialBlend, first.MaxDistance));
        Assert.True(first.IsPlaying);
        Assert.True(second.IsPlaying);
        Assert.NotSame(first.Voice, second.Voice);
        Assert.Equal(0.1f, first.Time, 3);
        Assert.Equal(0f, second.Time);
        Assert.False(original.IsPlaying);
        Assert.Equal(2, Device.PlayingVoices);
    }

    [Fact]
    public void Bad_requests_are_logged_and_change_nothing()
    {
        var source = MakeSource(null);
        source.Play();
        Assert.True(_world.Log.Contains("AudioSource on 'Speaker' has no clip to play."));

        source.PlayOneShot(null);
        Assert.True(_world.Log.Contains("one-shot without a clip"));

        source.Clip = Clip();
        // With a clip assigned, the refusals that follow can only be due to the source being
        // switched off.
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(Clip());
        Assert.True(_world.Log.Contains("cannot play: it or its object is switched off"));
        Assert.True(_world.Log.Contains("cannot play a one-shot"));
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Device.PlayingOneShots);

        _world.Audio.PlayClipAtPoint(null, Vector3.Zero);
        Assert.True(_world.Log.Contains("PlayClipAtPoint was called without a clip."));
        // Checks that the refused requests left nothing behind that breaks the next frame.
        _world.Step(Frame);
    }

    [Fact]
    public void A_clip_the_device_cannot_load_is_reported_once_and_stays_silent()
    {
        _world.Audio.UseDevice(new RefusingDevice());
        var clip = Clip("broken");
        var source = MakeSource(clip);
        // Activation has already tried the clip once. With Play and PlayOneShot that makes three
        // attempts but just one log line, so a broken clip cannot flood the log.
        source.Play();
        source.PlayOneShot(clip);
        _world.Step(Frame);

        Assert.False(source.IsPlaying);
        Assert.Single(_world.Log.Lines, l => l.Text.Contains("'broken' could not be loaded"));
    }

    [Fact]
    public void A_failing_device_is_reported_once_and_the_frame_goes_on()
    {
        var device = new RefusingDevice { FailUpdates = true };
        _world.Audio.UseDevice(device);
        // Five failing frames in a row log one line. The good frame that follows ends that run, so
        // the next failure is reported anew and the total is two.
        _world.Run(5, Frame);
        device.FailUpdates = false;
        _world.Step(Frame);
        device.FailUpdates = true;
        _world.Step(Frame);

        Assert.Equal(2, _world.Log.Lines.Count(l => l.Text.Contains("Sound device failed: InvalidOperationException: no card")));
    }

    [Fact]
    public void Changing_clip_while_playing_stops_and_play_restarts_from_the_top()
    {
        var source = MakeSource(Clip());
        _world.Run(12, Frame);
        // Play on a playing source starts over in place of adding a second voice.
        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.Equal(1, Device.PlayingVoices);

        source.Clip = Clip("other");
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Device.PlayingVoices);
    }

    [Fact]
    public void Play_clip_at_point_fades_with_distance_and_master_volume()
    {
        _world.CreateObject("Camera").AddComponent<AudioListener>();
        _world.Audio.Mixer.Master.VolumeDb = -6f;

        _world.Audio.PlayClipAtPoint(Clip(), new Vector3(0, 0, 0.5f), 0.8f);
        Assert.Equal(1, Device.PlayingOneShots);
        Assert.Equal(0.8f * 0.50119f, Device.LastOneShotVolume, 3);

        // The result 0.5 fits a linear fade from 1 to 500: 1 - 249.5 / 499 = 0.5. Master then
        // scales it by 0.501.
        _world.Audio.PlayClipAtPoint(Clip(), new Vector3(0, 0, 250.5f), 1f);
        Assert.Equal(0.5f * 0.50119f, Device.LastOneShotVolume, 4);
    }

    [Fact]
    public void A_new_device_takes_over_playing_sounds_where_they_were()
    {
        var looping = MakeSource(Clip(), s => s.Loop = true);
        var paused = MakeSource(Clip(), name: "Paused");
        _world.Run(18, Frame);
        paused.Pause();

        // Kept before the swap, because the Device property returns the new device afterwards.
        var old = Device;
        var next = new SilentAudioDevice();
        _world.Audio.Device = next;
        Assert.Equal(0, old.PlayingVoices);
        // The paused voice moves across as well and is included in this count, though its source
        // is not playing.
        Assert.Equal(2, next.PlayingVoices);
        Assert.Equal(0.3f, looping.Time, 3);
        Assert.True(looping.IsPlaying);
        Assert.False(paused.IsPlaying);

        _world.Run(6, Frame);
        Assert.Equal(0.4f, looping.Time, 3);
        Assert.Equal(0.3f, paused.Time, 3);
    }

    [Fact]
    public void A_frame_of_playing_sources_allocates_nothing()
    {
        var music = _world.Audio.Mixer.CreateGroup("Music");
        _world.CreateObject("Camera").AddComponent<AudioListener>();
        for (var i = 0; i < 8; i++)
        {
            MakeSource(Clip(), s =>
            {
                s.Loop = true;
                s.OutputGroup = music;
                s.SpatialBlend = 1f;
            });
        }

        void Frames()
        {
            for (var i = 0; i < 60; i++)
            {
                // A new level on every pass makes the volumes change, so the measurement covers
                // that work and not just idle frames.
                music.VolumeDb = -i;
                // Updates the audio alone, which keeps allocations by the rest of the world out of
                // the measurement.
                _world.Audio.Update();
            }
        }

        // A first run lets compilation and one-time buffer growth happen before counting starts.
        Frames();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // Takes no clip, and can be told to break in its frame call.
    private sealed class RefusingDevice : IAudioDevice
    {
        /// <summary>
        /// Can be switched during a test, to alternate failing and working frames.
        /// </summary>
        public bool FailUpdates { get; set; }

        public bool IsAvailable => false;

        /// <summary>
        /// Null tells the audio system that the clip could not be loaded. Play and PlayOneShot
        /// throw because they must not be reached without a loaded clip.
        /// </summary>
        public object? Load(AudioClip clip) => null;

        public void Play(AudioVoice voice) => throw new InvalidOperationException("nothing was loaded");

        public void Stop(AudioVoice voice)
        {
        }

        public void Pause(AudioVoice voice)
        {
        }

        public void Resume(AudioVoice voice)
        {
        }

        public void SetVolume(AudioVoice voice, float volume)
        {
        }

        public bool IsPlaying(AudioVoice voice) => false;

        public float GetPosition(AudioVoice voice) => 0f;

        public void SetPosition(AudioVoice voice, float seconds)
        {
        }

        public void PlayOneShot(object clipHandle, float volume) => throw new InvalidOperationException("nothing was loaded");

        public void SetPaused(bool paused)
        {
        }

        public void Update(float deltaTime)
        {
            if (FailUpdates)
            {
                throw new InvalidOperationException("no card");
            }
        }
    }
}
