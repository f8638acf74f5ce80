using Nova.Engine.Storage;

namespace Nova.Game.State;

/// <summary>A string key of the settings store. The game only ever writes these.</summary>
public readonly record struct StringKey(string Name, string Default)
{
    public string Read(SettingsStore store) => store.GetString(Name, Default);

    public void Write(SettingsStore store, string value) => store.SetString(Name, value);
}
