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
        toggle = GetComponent<Toggle>();
        if (toggle is null)
        {
            World.Log.ErrorOnce(this, "toggle", $"ToggleBtn on \"{Name}\": the object has no Toggle; the switch does nothing.");
        }

        var mine = OwnKey();
        Snapshot(SaveKeys.Music, mine, ref musicprevsetting);
        Snapshot(SaveKeys.Sound, mine, ref soundprevsetting);
        Snapshot(SaveKeys.Vibrate, mine, ref vibprevsetting);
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
        if (toggle.Exists() && OwnKey() is { } key && key.Exists(World.Settings))
        {
            toggle.IsOn = key.Read(World.Settings) == 1;
        }
    }

    private IntKey? OwnKey() => GameObject.Tag switch
    {
        SceneNames.MusicToggleTag => SaveKeys.Music,
        SceneNames.SoundToggleTag => SaveKeys.Sound,
        SceneNames.VibrateToggleTag => SaveKeys.Vibrate,
        _ => null,
    };

    // A stored key is what cancel brings back. A key never stored yet is the panel's own switch as designed,
    // which only that switch knows: the others leave its share of the snapshot to it, as all three open together.
    private void Snapshot(IntKey key, IntKey? mine, ref int snapshot)
    {
        if (key.Exists(World.Settings))
        {
            snapshot = key.Read(World.Settings);
        }
        else if (key == mine && toggle.Exists())
        {
            snapshot = toggle.IsOn ? 1 : 0;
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
