using Nova.Engine.Core;
using Nova.Game.State;

namespace Nova.Game.FrontEnd;

/// <summary>
/// The toggles bring "Music" and "Sound" to the mixer only while the settings panel is open, so a scene
/// would otherwise play at whatever the last scene left. Rather than opening the panel for a frame at the
/// start, this small component applies the stored choices once, on creation, through the same MixLevel;
/// a missing key leaves the level alone, as the toggles keep their designed state (on) for a missing key.
/// </summary>
public sealed class StoredLevels : Behaviour
{
    public MixLevel? Mix;

    protected override void Awake()
    {
        if (!Mix.Exists())
        {
            World.Log.Error($"StoredLevels: '{Name}' has no MixLevel; the stored music and sound choices are not applied.");
            return;
        }

        var store = World.Settings;
        if (SaveKeys.Music.Exists(store))
        {
            Mix.SetMusicLevel(SaveKeys.Music.Read(store) == 1 ? MixLevel.On : MixLevel.Off);
        }

        if (SaveKeys.Sound.Exists(store))
        {
            Mix.SetSoundLevel(SaveKeys.Sound.Read(store) == 1 ? MixLevel.On : MixLevel.Off);
        }
    }
}
