using Nova.Engine.Storage;

namespace Nova.Game.State;

/// <summary>An integer key of the settings store with the value a reader gets while the key is missing.</summary>
public readonly record struct IntKey(string Name, int Default)
{
    public int Read(SettingsStore store) => store.GetInt(Name, Default);

    public void Write(SettingsStore store, int value) => store.SetInt(Name, value);

    public bool Exists(SettingsStore store) => store.HasKey(Name);

    /// <summary>Banking: reads the stored value (the default when missing) and stores the sum.</summary>
    public void Add(SettingsStore store, int amount) => store.SetInt(Name, Read(store) + amount);
}
