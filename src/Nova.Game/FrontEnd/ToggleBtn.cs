using Nova.Engine.Core;
using Nova.Engine.UI;
using Nova.Game.State;

namespace Nova.Game.FrontEnd;

/// <summary>
/// One switch of a settings panel (music, sound effects or vibration, by the object's tag). While the panel
/// is shown every GUI pass shows the switch's pictures and stores and applies its state; cancelling brings
/// it back to what is stored.
/// </summary>
public sealed class ToggleBtn : Behaviour
{
    // The choices in force when a settings panel was last opened; cancel writes them back.
    [ClassWide]
    public static int musicprevsetting;

    [ClassWide]
    public static int soundprevsetting;

    [ClassWide]
    public static int vibprevsetting;

    public Image? btn1;
    public Image? btn2;
    public Text? Label1;
    public Text? Label2;
    public MixLevel? mixlevel;

    private Toggle? toggle;

    /// <summary>Back to the stored value of this switch's key, applied at once even though the panel is hidden.</summary>
    public void cancelSetting()
    {
        SyncFromStore();
        OnGui();
    }

    protected override void OnEnable()
    {
        musicprevsetting = SaveKeys.Music.Read(World.Settings);
        soundprevsetting = SaveKeys.Sound.Read(World.Settings);
        vibprevsetting = SaveKeys.Vibrate.Read(World.Settings);
        toggle = GetComponent<Toggle>();
        if (toggle is null)
        {
            World.Log.ErrorOnce(this, "toggle", $"ToggleBtn on \"{Name}\": the object has no Toggle; the switch does nothing.");
        }

        SyncFromStore();
    }

    protected override void OnGui()
    {
        if (!toggle.Exists())
        {
            return;
        }

        var on = toggle.IsOn;
        Show(btn1, on);
        Show(Label1, on);
        Show(btn2, !on);
        Show(Label2, !on);
        var store = World.Settings;
        switch (GameObject.Tag)
        {
            case SceneNames.MusicToggleTag:
                Mixer()?.SetMusicLevel(on ? MixLevel.On : MixLevel.Off);
                SaveKeys.Music.Write(store, on ? 1 : 0);
                break;
            case SceneNames.SoundToggleTag:
                Mixer()?.SetSoundLevel(on ? MixLevel.On : MixLevel.Off);
                SaveKeys.Sound.Write(store, on ? 1 : 0);
                break;
            case SceneNames.VibrateToggleTag:
                SaveKeys.Vibrate.Write(store, on ? 1 : 0);
                break;
        }
    }

    private static void Show(Graphic? graphic, bool on)
    {
        if (graphic.Exists())
        {
            graphic.Enabled = on;
        }
    }

    // A key never stored leaves the state designed in the scene; the next GUI pass stores it.
    private void SyncFromStore()
    {
        if (!toggle.Exists())
        {
            return;
        }

        var key = GameObject.Tag switch
        {
            SceneNames.MusicToggleTag => SaveKeys.Music,
            SceneNames.SoundToggleTag => SaveKeys.Sound,
            SceneNames.VibrateToggleTag => SaveKeys.Vibrate,
            _ => (IntKey?)null,
        };
        if (key is { } k && k.Exists(World.Settings))
        {
            toggle.IsOn = k.Read(World.Settings) == 1;
        }
    }

    private MixLevel? Mixer()
    {
        if (!mixlevel.Exists())
        {
            World.Log.ErrorOnce(this, "mixer", $"ToggleBtn on \"{Name}\": mixlevel is not set; the switch is stored but not heard.");
            return null;
        }

        return mixlevel;
    }
}
