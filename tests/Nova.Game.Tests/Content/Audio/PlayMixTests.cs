using System.Numerics;
using Nova.Content.Audio;
using Nova.Content.Scenes;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Input;
using Nova.Game.Level;
using Nova.Game.Player;
using Nova.Game.Tests.Content.Scenes.Play;

namespace Nova.Game.Tests.Content.Audio;

/// <summary>
/// What a player hears: a busy scripted minute of planet 1 (sweeping fire, every weapon button, a spell at low
/// health) mixed offline by the engine's own mix model, measured like the speaker's output would be.
/// </summary>
public class PlayMixTests
{
    private const float Frame = 1f / 60f;
    private const int Rate = 22050;
    private const float Minute = 60f;

    /// <summary>Seconds into the minute when each weapon key is pressed.</summary>
    private static readonly (float At, Key Key)[] Presses =
    [
        (6f, PlayKeys.LaserKey), (14f, PlayKeys.MissileKey), (22f, PlayKeys.LaserKey), (30f, PlayKeys.RepairKey),
        (36f, PlayKeys.MissileKey), (44f, PlayKeys.LaserKey), (52f, PlayKeys.MissileKey),
    ];

    /// <summary>The spell at low health, for the beep.</summary>
    private const float LowFrom = 40f;
    private const float LowUntil = 48f;

    private static readonly Lazy<Mix> Played = new(PlayBusyMinute);

    [Fact]
    public void The_busy_minute_never_reaches_full_scale_and_the_limiter_only_trims_its_loudest_moments()
    {
        var mix = Played.Value;

        var peak = 0f;
        foreach (var s in mix.Device.Output)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        Assert.True(mix.Device.Recorded >= (int)((Minute - 1f) * Rate), $"{mix.Device.Recorded} frames rendered");
        Assert.True(peak < 1f && peak <= MasterLimiter.DefaultCeiling + 1e-5f, $"peak {AudioMixer.GainToDb(peak):F2} dBFS");

        // Levelled clips leave the limiter little to do: a trim on the loudest moments, not a squash of the minute.
        var limited = (float)mix.Device.Limiter.LimitedFrames / mix.Device.Recorded;
        Assert.True(limited < 0.05f, $"the limiter held {limited:P1} of the minute down");
    }

    [Fact]
    public void Every_kind_of_sound_is_heard_at_its_loudness()
    {
        var mix = Played.Value;
        var bank = SoundBank.Shared;
        var heard = new Dictionary<SoundKind, List<float>>();
        foreach (var start in mix.Device.Starts)
        {
            // The hum starts silent and fades in; its level is measured along the beam instead.
            if (ReferenceEquals(start.Clip, bank.LaserHum))
            {
                continue;
            }

            var kind = bank.KindOf(start.Clip) ?? throw new Xunit.Sdk.XunitException($"'{start.Clip.Name}' is not from the bank");
            var level = SoundBank.Measure(start.Clip, kind) + AudioMixer.GainToDb(start.Volume);
            (heard.TryGetValue(kind, out var levels) ? levels : heard[kind] = []).Add(level);
        }

        Assert.Equal(
            [SoundKind.Music, SoundKind.Weapon, SoundKind.Impact, SoundKind.Pickup, SoundKind.Alert],
            heard.Keys.Where(k => k != SoundKind.Interface).Order());
        foreach (var (kind, levels) in heard)
        {
            var target = SoundBank.TargetLoudness(kind);
            levels.Sort();
            var median = levels[levels.Count / 2];
            Assert.True(MathF.Abs(median - target) <= 1f, $"{kind}: median {median:F1} dB against {target} ({levels.Count} sounds)");

            // A boss's explosion may stand out a little; nothing is lost under its kind or shouts over it.
            Assert.True(levels[0] >= target - 3f && levels[^1] <= target + 3.5f, $"{kind}: {levels[0]:F1} to {levels[^1]:F1} dB against {target}");
        }
    }

    [Fact]
    public void The_hum_holds_one_steady_level_while_the_beam_is_on()
    {
        var mix = Played.Value;
        var beams = Runs(mix.Hum);

        Assert.True(beams.Count >= 3, $"{beams.Count} beams heard");
        foreach (var (from, to) in beams)
        {
            // Past the fade in, short of the fade out: 50 ms windows, each as loud as the next.
            var levels = new List<float>();
            for (var at = from + (Rate / 10); at + (Rate / 20) <= to - (Rate / 8); at += Rate / 20)
            {
                levels.Add(Rms(mix.Hum.AsSpan(at, Rate / 20)));
            }

            Assert.True(levels.Count > 20, $"a beam of {(to - from) / (float)Rate:F2} s");
            Assert.True(levels.Max() - levels.Min() <= 1f, $"the hum moves {levels.Min():F1} to {levels.Max():F1} dB in the beam at {from / (float)Rate:F1} s");
            var loudness = Loudness.Integrated(mix.Hum.AsSpan(from + (Rate / 10), to - from - (Rate / 4)), Rate);
            Assert.Equal(SoundBank.TargetLoudness(SoundKind.Weapon), loudness, 1.5f);
        }
    }

    private static Mix PlayBusyMinute()
    {
        var device = new OfflineAudioDevice(Rate, Minute + 1f);
        using var world = new World(new WorldOptions { Seed = 5 });
        world.Screen.SetSize(540, 960);
        world.Audio.Device = device;
        var hum = device.Tap(SoundBank.Shared.LaserHum);
        SceneCatalog.RegisterAll(world);
        Assert.True(world.Scenes.LoadSceneNow(2));
        world.Step(Frame);
        PlaySceneTests.Tap(world, "Canvas/PlayPanel/Skip");

        var ship = world.FindWithTag("Player")!.GetComponent<PlayerController>()!;
        world.Input.PointerDown(PlaySceneTests.CanvasPoint(world, new Vector2(360f, 1050f)));
        var next = 0;
        for (var i = 0; i < (int)(Minute / Frame); i++)
        {
            var t = i * Frame;
            world.Input.PointerMove(PlaySceneTests.CanvasPoint(world, new Vector2(360f + (250f * MathF.Sin(i / 90f)), 1050f)));
            world.Input.ReleaseKey(PlayKeys.LaserKey);
            world.Input.ReleaseKey(PlayKeys.MissileKey);
            world.Input.ReleaseKey(PlayKeys.RepairKey);
            if (next < Presses.Length && t >= Presses[next].At)
            {
                world.Input.PressKey(Presses[next++].Key);
            }

            // The minute is about the mix, not survival: the ship is kept flying and stocked, once at low health for the beep.
            ship.noOfLaser = Math.Max(ship.noOfLaser, 1);
            ship.noOfMissils = Math.Max(ship.noOfMissils, 1);
            ship.noOfReheal = Math.Max(ship.noOfReheal, 1);
            ship.playerHealth = t is >= LowFrom and < LowUntil ? MathF.Min(ship.playerHealth, 8f) : MathF.Max(ship.playerHealth, 60f);
            world.Step(Frame);
        }

        Assert.Equal(Presses.Length, next);
        return new Mix(device, hum);
    }

    /// <summary>Stretches where the tap sounds, as sample ranges, split at gaps of a tenth of a second.</summary>
    private static List<(int From, int To)> Runs(float[] tap)
    {
        var runs = new List<(int, int)>();
        var from = -1;
        var quiet = 0;
        for (var i = 0; i < tap.Length; i++)
        {
            if (tap[i] != 0f)
            {
                from = from < 0 ? i : from;
                quiet = 0;
            }
            else if (from >= 0 && ++quiet > Rate / 10)
            {
                runs.Add((from, i - quiet));
                from = -1;
            }
        }

        return runs;
    }

    private static float Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0d;
        foreach (var s in samples)
        {
            sum += s * (double)s;
        }

        return AudioMixer.GainToDb((float)Math.Sqrt(sum / samples.Length));
    }

    private sealed record Mix(OfflineAudioDevice Device, float[] Hum);
}
