/*
 * Tests the settings dialog and the small sound components of the front end. The dialog tests
 * build a SettingsFixture, open the panel with Setting(), flip toggles and step the world, because
 * a flipped toggle reaches the store and the mixer in a GUI pass. They then close with
 * SaveSetting() or CancelSetting() and compare the stored key, the mixer level and the pictures.
 * Opening takes a snapshot into static ToggleBtn fields, which cancelling writes back. The sound
 * tests build their own worlds and check playback directly.
 */
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Game.FrontEnd;

namespace Nova.Game.Tests.FrontEnd;

public class SettingsTests
{
    private static Dictionary<string, int> AllOn() => new() { ["Music"] = 1, ["Sound"] = 1, ["Vibrate"] = 1 };

    /// <summary>
    /// Both rows switch music off after opening with it on. Saving keeps 0 and -80 dB, while
    /// cancelling returns to 1 and 0 dB.
    /// </summary>
    [Theory]
    [InlineData(true, 0, -80f)]
    [InlineData(false, 1, 0f)]
    public void Music_off_is_stored_and_heard_while_shown_and_cancel_brings_back_the_opening_choice(bool save, int music, float db)
    {
        var fx = new SettingsFixture(new SettingsFixture.Options { Stored = AllOn() });
        fx.Handler.Setting();
        fx.Step();
        Assert.Equal(0f, fx.Level("Music"));

        fx.Music.Toggle.IsOn = false;
        // The toggle is only a flag until this pass runs, which stores 0, mutes the group and
        // swaps the pictures.
        fx.Step();
        Assert.Equal(0, fx.Stored("Music"));
        Assert.Equal(-80f, fx.Level("Music"));
        Assert.True(fx.Music.ShowsOff);

        if (save)
        {
            fx.Handler.SaveSetting();
        }
        else
        {
            // No step follows, so cancelling has to restore the key, level, toggle and pictures
            // within the call itself.
            fx.Handler.CancelSetting();
        }

        Assert.False(fx.SettingPanel.ActiveSelf);
        Assert.Equal(music, fx.Stored("Music"));
        Assert.Equal(db, fx.Level("Music"));
        Assert.Equal(music == 1, fx.Music.Toggle.IsOn);
        Assert.Equal(music == 1, fx.Music.ShowsOn);
        // Sound was not touched, so its level and key prove that the music choice stays in its own
        // channel.
        Assert.Equal(0f, fx.Level("SoundEffect"));
        Assert.Equal(1, fx.Stored("Sound"));

        // Hidden, the switches run no passes: nothing more reaches the store or the mixer.
        fx.Music.Toggle.IsOn = !fx.Music.Toggle.IsOn;
        fx.Step(2);
        Assert.Equal(music, fx.Stored("Music"));
        Assert.Equal(db, fx.Level("Music"));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    public void Cancelling_the_very_first_visit_leaves_every_switch_as_the_panel_showed_it(bool musicOn, bool soundOn, bool vibrateOn)
    {
        // Nothing is stored here, so the snapshot has to come from how the switches were designed.
        var fx = new SettingsFixture(new SettingsFixture.Options { MusicOn = musicOn, SoundOn = soundOn, VibrateOn = vibrateOn });
        fx.Handler.Setting();
        fx.Step();
        // The result is nullable to match Stored(), which gives null for a missing key, so an
        // unwritten key fails the comparison instead of passing as 0.
        int? Bit(bool on) => on ? 1 : 0;
        var shown = new[] { Bit(musicOn), Bit(soundOn), Bit(vibrateOn) };
        Assert.Equal(shown, new[] { fx.Stored("Music"), fx.Stored("Sound"), fx.Stored("Vibrate") });

        // Every switch flipped, then thought better of.
        fx.Music.Toggle.IsOn = !musicOn;
        fx.Sound.Toggle.IsOn = !soundOn;
        fx.Vibrate.Toggle.IsOn = !vibrateOn;
        // This pass writes the flipped values to the store, so the cancel below has something to
        // undo.
        fx.Step();
        fx.Handler.CancelSetting();

        Assert.Equal(shown, new[] { fx.Stored("Music"), fx.Stored("Sound"), fx.Stored("Vibrate") });
        Assert.Equal(musicOn ? 0f : -80f, fx.Level("Music"));
        Assert.Equal(soundOn ? 0f : -80f, fx.Level("SoundEffect"));
        Assert.Equal(new[] { musicOn, soundOn, vibrateOn }, new[] { fx.Music.Toggle.IsOn, fx.Sound.Toggle.IsOn, fx.Vibrate.Toggle.IsOn });
        Assert.Equal(new[] { musicOn, soundOn, vibrateOn }, new[] { fx.Music.ShowsOn, fx.Sound.ShowsOn, fx.Vibrate.ShowsOn });
    }

    [Fact]
    public void On_a_first_visit_with_one_key_stored_the_snapshot_takes_that_key_and_the_design_of_the_others()
    {
        // Music is designed on but stored as 0, so it gives 0. Sound has no key and is designed
        // off, so it gives 0, and Vibrate has no key and is designed on, so it gives 1. No step
        // runs before the check, so the snapshot is taken by Setting() itself.
        var fx = new SettingsFixture(new SettingsFixture.Options { SoundOn = false, Stored = new() { ["Music"] = 0 } });
        fx.Handler.Setting();
        Assert.Equal((0, 0, 1), (ToggleBtn.musicprevsetting, ToggleBtn.soundprevsetting, ToggleBtn.vibprevsetting));
    }

    /// <summary>
    /// A stored value beats the design, and only 1 counts as on: the stored 7 opens the switch off,
    /// and the first pass then replaces it with 0.
    /// </summary>
    [Theory]
    [InlineData(true, null, true)]
    [InlineData(false, null, false)]
    [InlineData(false, 1, true)]
    [InlineData(true, 0, false)]
    [InlineData(true, 7, false)]
    public void A_switch_takes_its_stored_key_and_without_one_keeps_its_design_which_the_first_pass_stores(
        bool designedOn, int? stored, bool expectedOn)
    {
        var keys = new Dictionary<string, int>();
        // A null leaves the key out altogether, which is a different case from storing 0.
        if (stored is { } value)
        {
            keys["Sound"] = value;
        }

        var fx = new SettingsFixture(new SettingsFixture.Options { SoundOn = designedOn, Stored = keys });
        fx.Handler.Setting();

        // Opening only reads: the store is written by the first GUI pass.
        Assert.Equal(expectedOn, fx.Sound.Toggle.IsOn);
        Assert.Equal(stored, fx.Stored("Sound"));

        fx.Step();
        Assert.Equal(expectedOn ? 1 : 0, fx.Stored("Sound"));
        Assert.Equal(expectedOn ? 0f : -80f, fx.Level("SoundEffect"));
        Assert.Equal(expectedOn, fx.Sound.ShowsOn);
        Assert.Equal(!expectedOn, fx.Sound.ShowsOff);
    }

    [Fact]
    public void Every_opening_retakes_the_snapshot()
    {
        var fx = new SettingsFixture(new SettingsFixture.Options { Stored = AllOn() });
        fx.Handler.Setting();
        fx.Step();
        // The first visit saves vibrate as off, so the second snapshot must be 0. A snapshot left
        // over from the first opening would be 1, and cancelling would then turn vibrate on again.
        fx.Vibrate.Toggle.IsOn = false;
        fx.Step();
        fx.Handler.SaveSetting();
        Assert.Equal(0, fx.Stored("Vibrate"));

        fx.Handler.Setting();
        Assert.Equal(0, ToggleBtn.vibprevsetting);
        fx.Vibrate.Toggle.IsOn = true;
        fx.Step();
        fx.Handler.CancelSetting();
        Assert.Equal(0, fx.Stored("Vibrate"));
        Assert.False(fx.Vibrate.Toggle.IsOn);
    }

    [Fact]
    public void A_mixer_without_the_parameter_is_one_line_and_the_choice_is_still_stored()
    {
        // ExposeChannels is not called, so the mixer knows no "Music" parameter.
        using var world = new World();
        world.Scenes.LoadAdHoc("Bare", _ => { });
        var mix = world.CreateObject("MixLevel").AddComponent<MixLevel>();
        var panel = world.CreateObject("Panel");
        // The panel stays inactive while the switch is put together, so its pictures, labels and
        // mix level are assigned before it starts to run.
        panel.SetActive(false);
        var music = SettingsFixture.AddSwitch(panel, SceneNames.MusicToggleTag, designedOn: false, mix);
        panel.SetActive(true);
        // Three passes meet the missing parameter, yet the log may hold one line about it.
        world.Run(3, 0.02f);

        Assert.Equal(0, world.Settings.GetInt("Music", -1));
        Assert.Single(world.Log.Lines, l => l.Text.Contains("no exposed parameter \"Music\""));
        Assert.True(music.ShowsOff);
    }

    [Fact]
    public void A_second_keep_alive_sound_removes_itself_and_the_first_plays_on()
    {
        using var world = new World();
        // The clip lasts 10 s (10000 samples at 1000 a second) and the test runs 0.3 s, so the
        // looping position cannot wrap and spoil the comparison at the end.
        var clip = AudioClip.Create("theme", new float[10000], 1, 1000);
        var made = new List<DontDestorySound>();
        // Both scenes share this builder, so the second load creates a rival to the object that
        // survived the first.
        void Build(Scene _)
        {
            var go = world.CreateObject("Music");
            var source = go.AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            made.Add(go.AddComponent<DontDestorySound>());
        }

        world.Scenes.Register(0, "Menu", Build);
        world.Scenes.Register(1, "Level", Build);
        world.Scenes.LoadSceneNow(0);
        world.Run(10, 0.02f);
        var first = made[0];
        var position = first.GetComponent<AudioSource>()!.Time;

        world.Scenes.LoadSceneNow(1);
        world.Run(5, 0.02f);

        Assert.Equal(2, made.Count);
        Assert.True(made[1].IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, DontDestorySound.Instance);
        Assert.Single(world.FindObjectsOfType<DontDestorySound>());
        Assert.Equal(1, world.Audio.ActiveSources);
        // A position beyond the earlier one shows that the theme carried on through the scene
        // change instead of starting over.
        Assert.True(first.GetComponent<AudioSource>()!.Time > position);
    }

    [Fact]
    public void Random_sound_with_an_empty_list_plays_nothing()
    {
        using var world = new World();
        var go = world.CreateObject("Sfx");
        // Inactive during setup, so the components wake together when the object is switched on.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        go.AddComponent<PlayRandomSFX>();
        go.SetActive(true);
        world.Step(0.02f);

        Assert.False(source.IsPlaying);
        Assert.Null(source.Clip);
        Assert.DoesNotContain(world.Log.Lines, l => l.IsError);
    }

    [Fact]
    public void Random_sound_picks_each_clip_of_the_list_over_many_copies()
    {
        // The fixed seed makes the picks repeatable. With even odds, 40 copies would miss one of
        // three clips about three times in ten million.
        using var world = new World(new WorldOptions { Seed = 3 });
        var clips = new[] { "a", "b", "c" }.Select(n => AudioClip.Create(n, new float[100], 1, 1000)).ToList();
        var template = world.CreateTemplate("Sfx");
        var source = template.AddComponent<AudioSource>();
        // With this off, a playing copy shows that PlayRandomSFX started the sound and not the
        // source.
        source.PlayOnAwake = false;
        template.AddComponent<PlayRandomSFX>().PossibleSounds = new List<AudioClip>(clips);

        var picked = new HashSet<string>();
        for (var i = 0; i < 40; i++)
        {
            var copy = world.Instantiate(template).GetComponent<AudioSource>()!;
            Assert.True(copy.IsPlaying);
            picked.Add(copy.Clip!.Name);
        }

        // A set promises no order, so the names are sorted before they are compared.
        Assert.Equal(new[] { "a", "b", "c" }, picked.Order());
    }

    [Fact]
    public void Audio_starts_its_sound_at_the_offset()
    {
        using var world = new World();
        var go = world.CreateObject("Theme");
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        // The clip lasts 5 s, so the 2 s offset falls inside it.
        source.Clip = AudioClip.Create("theme", new float[5000], 1, 1000);
        go.AddComponent<Nova.Game.FrontEnd.Audio>().Time = 2f;
        go.SetActive(true);

        Assert.True(source.IsPlaying);
        Assert.Equal(2f, source.Time, 3);
    }
}
