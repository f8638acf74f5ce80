using Nova.Engine.Core;

namespace Nova.Engine.Audio;

/// <summary>
/// The world's mixer: a tree of groups under "Master", and named parameters in decibels that drive a
/// group's volume (the game's settings screen sets "MusicVolume" and the like).
/// </summary>
public sealed class AudioMixer
{
    public const string MasterName = "Master";

    /// <summary>At or below this the gain is 0.</summary>
    public const float SilenceDb = -80f;

    public const float MaxDb = 20f;

    private readonly Log? _log;
    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerGroup> _parameters = new(StringComparer.Ordinal);

    public AudioMixer(Log? log = null)
    {
        _log = log;
        Master = new AudioMixerGroup(this, MasterName, null);
        _groups.Add(Master);
    }

    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>10^(dB/20), with -80 dB or lower as silence.</summary>
    public static float DbToGain(float db) => db <= SilenceDb || float.IsNaN(db) ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>The inverse of <see cref="DbToGain"/>; 0 (or less) gives -80 dB.</summary>
    public static float GainToDb(float gain) =>
        gain > 0f ? Math.Clamp(20f * MathF.Log10(gain), SilenceDb, MaxDb) : SilenceDb;

    /// <summary>A new group under the parent (Master when null). A name already taken gives back that group.</summary>
    public AudioMixerGroup CreateGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        parent ??= Master;
        if (parent.Mixer != this)
        {
            throw new ArgumentException($"Group '{parent.Name}' belongs to another mixer.", nameof(parent));
        }

        if (FindGroup(name) is { } existing)
        {
            _log?.Error($"Mixer group '{name}' exists already (under '{existing.Parent?.Name}'); using it.");
            return existing;
        }

        var group = new AudioMixerGroup(this, name, parent);
        _groups.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var group in _groups)
        {
            if (string.Equals(group.Name, name, StringComparison.Ordinal))
            {
                return group;
            }
        }

        return null;
    }

    /// <summary>Lets the parameter drive the group's volume; exposing a name again moves it to the new group.</summary>
    public void ExposeParameter(string name, AudioMixerGroup group)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != this)
        {
            throw new ArgumentException($"Group '{group.Name}' belongs to another mixer.", nameof(group));
        }

        _parameters[name] = group;
    }

    public bool HasParameter(string name) => name is not null && _parameters.ContainsKey(name);

    /// <summary>Sets an exposed parameter in decibels; false for an unknown name or a value that is not a number.</summary>
    public bool SetFloat(string name, float db)
    {
        if (name is null || !_parameters.TryGetValue(name, out var group) || float.IsNaN(db))
        {
            return false;
        }

        group.VolumeDb = db;
        return true;
    }

    public bool GetFloat(string name, out float db)
    {
        if (name is not null && _parameters.TryGetValue(name, out var group))
        {
            db = group.VolumeDb;
            return true;
        }

        db = 0f;
        return false;
    }
}
