using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.UI;
using Nova.Game.FrontEnd;
using Nova.Game.Level;

namespace Nova.Game.Tests.FrontEnd;

/// <summary>
/// The pause menu's settings: a "Canvas" with "PausePanel" (shown) and "SettingPanel" (hidden) holding the
/// three switches tagged "MusicToggle", "SoundToggle" and "VibrateToggle", a <see cref="MixLevel"/> on the
/// world's mixer (groups "Music" and "SoundEffect" exposed under those names, both at 0 dB to start) and the
/// button handler on "Buttonhandler" that opens, saves and cancels the dialog.
/// </summary>
public sealed class SettingsFixture
{
    public const float StepSeconds = 0.02f;

    public SettingsFixture(Options? options = null)
    {
        Settings = options ?? new Options();
        World = new World(new WorldOptions { Seed = 1 });
        ExposeChannels(World);
        foreach (var (key, value) in Settings.Stored)
        {
            World.Settings.SetInt(key, value);
        }

        World.Scenes.LoadAdHoc("Settings", _ => Build());
    }

    public Options Settings { get; }

    public World World { get; }

    public MixLevel Mix { get; private set; } = null!;

    public ButtonHandler Handler { get; private set; } = null!;

    public GameObject SettingPanel { get; private set; } = null!;

    public Switch Music { get; private set; } = null!;

    public Switch Sound { get; private set; } = null!;

    public Switch Vibrate { get; private set; } = null!;

    public void Step(int frames = 1) => World.Run(frames, StepSeconds);

    /// <summary>The mixer parameter's level in decibels.</summary>
    public float Level(string parameter)
    {
        Assert.True(World.Audio.Mixer.GetFloat(parameter, out var db), parameter + " is not exposed");
        return db;
    }

    /// <summary>The stored value of a key, or null when it is missing.</summary>
    public int? Stored(string key) => World.Settings.HasKey(key) ? World.Settings.GetInt(key, -1) : null;

    public static void ExposeChannels(World world)
    {
        var mixer = world.Audio.Mixer;
        mixer.ExposeParameter(MixLevel.MusicParameter, mixer.CreateGroup("Music"));
        mixer.ExposeParameter(MixLevel.SoundParameter, mixer.CreateGroup("SoundEffect"));
    }

    /// <summary>A switch with its on and off pictures and labels, designed on or off, below a parent.</summary>
    public static Switch AddSwitch(GameObject parent, string tag, bool designedOn, MixLevel mix)
    {
        var go = parent.CreateChild(tag);
        go.Tag = tag;
        var toggle = go.AddComponent<Toggle>();
        toggle.SetIsOnWithoutNotify(designedOn);
        var button = go.AddComponent<ToggleBtn>();
        button.btn1 = go.CreateChild("On").AddComponent<Image>();
        button.btn2 = go.CreateChild("Off").AddComponent<Image>();
        button.Label1 = go.CreateChild("OnLabel").AddComponent<Text>();
        button.Label2 = go.CreateChild("OffLabel").AddComponent<Text>();
        button.mixlevel = mix;
        return new Switch(toggle, button);
    }

    private void Build()
    {
        var canvas = World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScript>();
        canvas.CreateChild("PausePanel");
        SettingPanel = canvas.CreateChild("SettingPanel");
        SettingPanel.SetActive(false);

        Mix = World.CreateObject("MixLevel").AddComponent<MixLevel>();
        Mix.masterMixer = World.Audio.Mixer;
        Music = AddSwitch(SettingPanel, SceneNames.MusicToggleTag, Settings.MusicOn, Mix);
        Sound = AddSwitch(SettingPanel, SceneNames.SoundToggleTag, Settings.SoundOn, Mix);
        Vibrate = AddSwitch(SettingPanel, SceneNames.VibrateToggleTag, Settings.VibrateOn, Mix);

        var handler = World.CreateObject("Buttonhandler");
        var click = handler.AddComponent<AudioSource>();
        click.PlayOnAwake = false;
        click.Clip = AudioClip.Create("click", new float[100], 1, 1000);
        Handler = handler.AddComponent<ButtonHandler>();
        Handler.musictoggle = Music.Button;
        Handler.soundtoggle = Sound.Button;
        Handler.vibtoggle = Vibrate.Button;
    }

    /// <summary>How the switches are designed and what the store holds before the scene loads.</summary>
    public sealed record Options
    {
        public bool MusicOn { get; init; } = true;

        public bool SoundOn { get; init; } = true;

        public bool VibrateOn { get; init; } = true;

        public Dictionary<string, int> Stored { get; init; } = new();
    }

    public sealed record Switch(Toggle Toggle, ToggleBtn Button)
    {
        public Image On => Button.btn1!;

        public Image Off => Button.btn2!;

        /// <summary>Whether the "on" picture and label are shown and the "off" ones hidden.</summary>
        public bool ShowsOn => On.Enabled && Button.Label1!.Enabled && !Off.Enabled && !Button.Label2!.Enabled;

        public bool ShowsOff => !On.Enabled && !Button.Label1!.Enabled && Off.Enabled && Button.Label2!.Enabled;
    }
}
