using System.Runtime.InteropServices;
using Nova.Content.Audio;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Raylib.Audio;
using Rl = Raylib_cs.Raylib;

namespace Nova.Engine.Raylib.Tests.Audio;

/// <summary>
/// The real device, on ALSA's null output so no sound card is needed. That output takes audio as fast as
/// it is mixed, so a loaded sound runs out within milliseconds and a stream only plays what each frame refills;
/// what reaches the mixer is read by a processor on the mixed output.
/// </summary>
[Collection(NativeAudioCollection.Name)]
public sealed class RaylibAudioDeviceTests : IDisposable
{
    private const int Rate = 22050;
    private const string NullOutput = "pcm.!default { type null }\n";

    // Written by the mixer's thread; one delegate kept alive for attach and detach.
    private static float _peak;
    private static double _energy;
    private static readonly Raylib_cs.AudioCallback<float> Capture = CaptureMixed;

    private static readonly string ConfigPath = Path.Combine(Path.GetTempPath(), $"nova-alsa-{Environment.ProcessId}.conf");

    private readonly World _world = new();
    private RaylibAudioDevice? _device;

    public void Dispose()
    {
        if (_device is not null)
        {
            Rl.DetachAudioMixedProcessor(Capture);
            _device.Dispose();
        }

        _world.Dispose();

        // Later users of sound in this process get the machine's own configuration back.
        if (Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") is { } original)
        {
            _ = setenv("ALSA_CONFIG_PATH", original, 1);
        }
        else
        {
            _ = unsetenv("ALSA_CONFIG_PATH");
        }

        File.Delete(ConfigPath);
    }

    [NativeAudioFact]
    public void Without_an_output_the_device_is_not_made_and_one_line_says_the_game_runs_silent()
    {
        UseAlsaConfig("# no outputs at all\n");
        var before = _world.Log.Lines.Count;

        using var device = RaylibAudioDevice.Open(_world.Log);

        Assert.Null(device);
        Assert.Equal([new LogLine(RaylibAudioDevice.SilentLine, false)], _world.Log.Lines.Skip(before));
        Assert.False(Rl.IsAudioDeviceReady());
    }

    [NativeAudioFact]
    public void A_voice_reaches_the_mixer_at_the_volume_the_engine_hands_over()
    {
        var device = OpenHeadless();
        var source = Speaker(Tone(seconds: 8f, level: 0.8f));

        source.Play();
        var loud = PeakOver(frames: 10);
        source.Volume = 0.25f;
        var quiet = PeakOver(frames: 10);
        source.Stop();
        var stopped = PeakOver(frames: 5);

        // The level comes out as the engine mixes it: the output stage undoes the native pan to the middle.
        Assert.Equal(0.8f, loud, 0.02f);
        Assert.Equal(0.25f, quiet / loud, 0.03f);
        Assert.Equal(0f, stopped);
        Assert.Equal(0, device.SoundingVoices);
    }

    [NativeAudioFact]
    public void The_native_mix_passes_the_master_limiter_so_a_pile_of_loud_sounds_stays_under_its_ceiling()
    {
        OpenHeadless();
        // Long clips, so each plays as a stream that the null output cannot run through at once.
        var quiet = Speaker(Level(seconds: 8f, level: 0.2f));
        quiet.Play();
        var one = PeakOver(frames: 5);
        quiet.Stop();

        var loud = Level(seconds: 8f, level: 0.9f);
        for (var i = 0; i < 12; i++)
        {
            Speaker(loud).Play();
        }

        var pile = PeakOver(frames: 5);

        // One copy comes out at the level the engine mixes it at offline; twelve at 0.9 would reach ten times full scale.
        Assert.Equal(0.2f, one, 0.01f);
        Assert.InRange(pile, 0.8f * MasterLimiter.DefaultCeiling, MasterLimiter.DefaultCeiling + 1e-5f);
        Assert.NotNull(RaylibAudioDevice.OutputLimiter);
    }

    [NativeAudioFact]
    public void Copies_of_one_clip_each_play_in_full_on_a_native_sound_of_their_own()
    {
        var device = OpenHeadless();
        var clip = Level(seconds: 4.9f, level: 0.3f);
        var sources = new[] { Speaker(clip), Speaker(clip), Speaker(clip) };

        ResetEnergy();
        sources[0].Play();
        var one = EnergyWhenDone();
        // Started together while held: a copy that took over another's native sound would cut it short.
        _world.Audio.Paused = true;
        foreach (var source in sources)
        {
            source.Play();
        }

        var voices = device.SoundingVoices;
        var nativeSounds = device.Sounding.Select(s => s.Slot!.Sound.Stream.Buffer).Distinct().Count();
        ResetEnergy();
        _world.Audio.Paused = false;
        var three = EnergyWhenDone();

        Assert.Equal(3, voices);
        Assert.Equal(3, nativeSounds);
        Assert.True(one > 0d, "a single copy was never mixed");
        // The copies are the same level, so in step they mix to nine times one copy's energy, one after
        // another (a busy machine) to three times; a copy cut short makes less than three.
        Assert.InRange(three / one, 2.95d, 9.2d);
        Assert.Equal(0, device.SoundingVoices);
    }

    [NativeAudioFact]
    public void A_looping_voice_outlives_its_clip_and_a_plain_one_runs_out()
    {
        OpenHeadless();
        var clip = Tone(seconds: 0.2f, level: 0.5f);
        var looping = Speaker(clip, loop: true);
        var plain = Speaker(clip);

        looping.Play();
        plain.Play();
        Run(frames: 60);
        var stillHeard = PeakOver(frames: 5);

        Assert.True(looping.IsPlaying);
        Assert.InRange(looping.Time, 0f, clip.Length);
        Assert.False(plain.IsPlaying);
        Assert.True(stillHeard > 0.2f, $"the loop peaked at {stillHeard} a second after its 0.2 s clip began");
    }

    [NativeAudioFact]
    public void Pausing_holds_the_sound_until_it_is_resumed()
    {
        var device = OpenHeadless();
        var source = Speaker(Tone(seconds: 8f, level: 0.5f));
        source.Play();

        var stream = device.Sounding.Single().Stream;

        _world.Audio.Paused = true;
        var worldPaused = PeakOver(frames: 5);
        var nativeWhilePaused = Rl.IsMusicStreamPlaying(stream);
        var countedWhilePaused = device.SoundingVoices;
        _world.Audio.Paused = false;
        var resumed = PeakOver(frames: 5);
        source.Pause();
        var sourcePaused = PeakOver(frames: 5);
        _world.Audio.Paused = true;
        _world.Audio.Paused = false;
        var stillSourcePaused = PeakOver(frames: 5);
        var nativeStillSourcePaused = Rl.IsMusicStreamPlaying(stream);
        source.UnPause();
        var unpaused = PeakOver(frames: 5);
        source.Stop();
        _world.Audio.Paused = true;
        ResetEnergy();
        source.PlayOneShot(Level(seconds: 0.5f, level: 0.3f));
        var oneShotWhilePaused = EnergyWhenDone();
        _world.Audio.Paused = false;
        Run(frames: 3);
        var oneShotAfterwards = EnergyWhenDone();

        Assert.Equal(0f, worldPaused);
        Assert.False(nativeWhilePaused);
        Assert.Equal(1, countedWhilePaused);
        Assert.True(resumed > 0.2f, $"resumed peak {resumed}");
        Assert.Equal(0f, sourcePaused);
        Assert.Equal(0f, stillSourcePaused);
        Assert.False(nativeStillSourcePaused);
        Assert.True(unpaused > 0.2f, $"unpaused peak {unpaused}");
        Assert.Equal(0d, oneShotWhilePaused);
        Assert.True(oneShotAfterwards > 0d, "a one-shot fired during the pause was not heard after it");
    }

    [NativeAudioFact]
    public void Setting_the_position_seeks_and_the_clock_runs_on_from_there()
    {
        var device = OpenHeadless();
        // Silent for the first half, a tone in the second: only a real seek makes it heard at once.
        var samples = new float[6 * Rate];
        for (var i = samples.Length / 2; i < samples.Length; i++)
        {
            samples[i] = 0.5f * MathF.Sin(2f * MathF.PI * 300f * i / Rate);
        }

        // Looping, since the null output runs a plain stream out long before its time.
        var streamed = Speaker(AudioClip.Create("HalfSilent", samples, 1, Rate), loop: true);
        var shortClip = Tone(seconds: 2f, level: 0.5f);
        var loaded = Speaker(shortClip);

        streamed.Play();
        var fromStart = PeakOver(frames: 1);
        streamed.Time = 4f;
        var timeSet = streamed.Time;
        var afterSeek = PeakOver(frames: 1);
        var before = streamed.Time;
        Run(frames: 30);
        var clockAdvance = streamed.Time - before;
        streamed.Stop();
        loaded.Play();
        loaded.Time = 1.5f;

        Assert.Equal(0f, fromStart);
        Assert.True(afterSeek > 0.2f, $"peak right after the seek {afterSeek}");
        Assert.Equal(4f, timeSet);
        Assert.Equal(0.5f, clockAdvance, 0.001f);
        Assert.True(loaded.IsPlaying);
        Assert.Equal(1.5f, loaded.Time, 0.001f);
        Assert.True(device.Sounding.Single().Streamed, "a loaded sound moved past its start goes on as a stream");
    }

    [NativeAudioFact]
    public void One_shots_overlap_are_let_go_when_done_and_reuse_their_sounds()
    {
        var device = OpenHeadless();
        var clip = Tone(seconds: 0.2f, level: 0.5f);
        var source = Speaker(clip);
        var handle = (RaylibClip)device.Load(Tone(seconds: 0.2f, level: 0.5f))!;

        for (var i = 0; i < 3; i++)
        {
            source.PlayOneShot(clip);
        }

        var sounding = device.SoundingOneShots;
        Run(frames: 30);
        var afterwards = device.SoundingOneShots;
        source.PlayOneShot(clip);
        _world.Audio.PlayClipAtPoint(clip, default);
        for (var i = 0; i < 40; i++)
        {
            device.PlayOneShot(handle, 0.5f);
        }

        Assert.Equal(3, sounding);
        Assert.Equal(0, afterwards);
        Assert.Equal(3, device.Clips.Single(c => c.Clip == clip).SlotCount);
        Assert.Equal(RaylibClip.MaxOneShotSlots, handle.SlotCount);
    }

    [NativeAudioFact]
    public void Every_sound_of_the_game_loads_and_the_music_streams()
    {
        var device = OpenHeadless();
        var bank = SoundBank.Create();

        var handles = bank.All.Select(clip => (RaylibClip?)device.Load(clip)).ToList();
        var music = Speaker(bank.PlayMusic, loop: true);
        music.Play();
        var heard = PeakOver(frames: 3);

        Assert.All(handles, h => Assert.NotNull(h));
        Assert.Equal([bank.MenuMusic, bank.PlayMusic], handles.Where(h => h!.Streamed).Select(h => h!.Clip));
        // The loop opens on a kick drum near its loudest.
        var loudest = bank.PlayMusic.Samples.Max(MathF.Abs);
        Assert.True(heard > 0.4f * loudest, $"the play music peaked at {heard}, the loop at {loudest}");
    }

    [NativeAudioFact]
    public void Dispose_stops_and_unloads_everything_and_closes_the_device()
    {
        var device = OpenHeadless();
        var source = Speaker(Tone(seconds: 8f, level: 0.5f), loop: true);
        source.Play();
        source.PlayOneShot(Tone(seconds: 0.5f, level: 0.5f));
        Run(frames: 2);

        Rl.DetachAudioMixedProcessor(Capture);
        _device = null;
        device.Dispose();
        device.Dispose();
        Run(frames: 2);
        source.Play();

        Assert.False(Rl.IsAudioDeviceReady());
        Assert.False(device.IsAvailable);
        Assert.Equal(0, device.SoundingVoices);
        Assert.Equal(0, device.SoundingOneShots);
        Assert.False(source.IsPlaying);
    }

    private RaylibAudioDevice OpenHeadless()
    {
        UseAlsaConfig(NullOutput);
        _device = RaylibAudioDevice.Open(_world.Log);
        Assert.True(_device is not null,
            "The sound device did not come up on ALSA's null output; is libasound2 installed? Log: "
            + string.Join(" | ", _world.Log.Lines.Select(l => l.Text)));
        Rl.AttachAudioMixedProcessor(Capture);
        _world.Audio.Device = _device;
        return _device;
    }

    private AudioSource Speaker(AudioClip clip, bool loop = false)
    {
        var source = _world.CreateObject("Speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _world.Step(1f / 60f);
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// The loudest mixed sample over some frames. One frame first hands changes to the device (a stream refills
    /// before the volumes are handed over, and the null output mixes that refill at once).
    /// </summary>
    private float PeakOver(int frames, bool reset = true)
    {
        if (reset)
        {
            Run(1);
            ResetPeak();
        }

        Run(frames);
        Thread.Sleep(20);
        return Volatile.Read(ref _peak);
    }

    /// <summary>Everything mixed since the last reset, once the voices have run out.</summary>
    private double EnergyWhenDone()
    {
        for (var i = 0; i < 200 && _device!.SoundingVoices > 0; i++)
        {
            Run(1);
        }

        Thread.Sleep(20);
        return Volatile.Read(ref _energy);
    }

    private static void ResetEnergy()
    {
        Thread.Sleep(20);
        Volatile.Write(ref _energy, 0d);
    }

    private static void ResetPeak()
    {
        Thread.Sleep(20);
        Volatile.Write(ref _peak, 0f);
        Thread.Sleep(5);
        Volatile.Write(ref _peak, 0f);
    }

    private static AudioClip Tone(float seconds, float level)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = level * MathF.Sin(2f * MathF.PI * 441f * i / Rate);
        }

        return AudioClip.Create("Tone", samples, 1, Rate);
    }

    private static AudioClip Level(float seconds, float level)
    {
        var samples = new float[(int)(seconds * Rate)];
        Array.Fill(samples, level);
        return AudioClip.Create("Level", samples, 1, Rate);
    }

    /// <summary>
    /// ALSA reads its configuration path from the process environment each time it opens an output, so this
    /// has to reach the C library's environment, not only .NET's copy.
    /// </summary>
    private static void UseAlsaConfig(string text)
    {
        File.WriteAllText(ConfigPath, text);
        Assert.Equal(0, setenv("ALSA_CONFIG_PATH", ConfigPath, 1));
    }

    // The mixer calls back without pause on the null output: compare-and-swap, so a reset from the test
    // thread is never overwritten by a peak read before it.
    private static void CaptureMixed(Span<float> samples)
    {
        var local = 0f;
        var energy = 0d;
        foreach (var sample in samples)
        {
            local = MathF.Max(local, MathF.Abs(sample));
            energy += sample * (double)sample;
        }

        if (energy > 0d)
        {
            var before = Volatile.Read(ref _energy);
            while (true)
            {
                var was = Interlocked.CompareExchange(ref _energy, before + energy, before);
                if (was == before)
                {
                    break;
                }

                before = was;
            }
        }

        var seen = Volatile.Read(ref _peak);
        while (local > seen)
        {
            var was = Interlocked.CompareExchange(ref _peak, local, seen);
            if (was == seen)
            {
                return;
            }

            seen = was;
        }
    }

    [DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc")]
    private static extern int unsetenv(string name);
}
