using Nova.Engine.Storage;

namespace Nova.Game.State;

/// <summary>A float key of the settings store. The game only ever writes these.</summary>
public readonly record struct FloatKey(string Name, float Default)
{
    public float Read(SettingsStore store) => store.GetFloat(Name, Default);

    public void Write(SettingsStore store, float value) => store.SetFloat(Name, value);
}
