namespace Nova.Engine.Audio;

/// <summary>A channel of the mixer ("Music", "Effects"…) with its own volume, feeding into its parent.</summary>
public sealed class AudioMixerGroup
{
    private float _volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>The group this one feeds; null only for the master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>Decibels, kept within [-80, 20]; -80 is silence. Not-a-number is ignored.</summary>
    public float VolumeDb
    {
        get => _volumeDb;
        set
        {
            if (!float.IsNaN(value))
            {
                _volumeDb = Math.Clamp(value, AudioMixer.SilenceDb, AudioMixer.MaxDb);
            }
        }
    }

    /// <summary>Linear gain of this group and every group above it, multiplied.</summary>
    public float Gain
    {
        get
        {
            var gain = 1f;
            for (var g = this; g is not null && gain > 0f; g = g.Parent)
            {
                gain *= AudioMixer.DbToGain(g._volumeDb);
            }

            return gain;
        }
    }

    public override string ToString() => Name;
}
