namespace Nova.Engine.Audio;

/// <summary>
/// One playing instance on the device, belonging to one <see cref="AudioSource"/>. The engine fills in what
/// to play and how loud; the device keeps its own bookkeeping in <see cref="DeviceState"/>.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioSource? source, AudioClip clip, object clipHandle)
    {
        Source = source;
        Clip = clip;
        ClipHandle = clipHandle;
    }

    public AudioSource? Source { get; }

    public AudioClip Clip { get; internal set; }

    /// <summary>What the device returned when it loaded <see cref="Clip"/>.</summary>
    public object ClipHandle { get; internal set; }

    /// <summary>Read by the device whenever the voice reaches the end of its clip.</summary>
    public bool Loop { get; internal set; }

    /// <summary>Linear gain last handed to the device, 0 to 1 (source volume, mixer, mute, distance).</summary>
    public float Volume { get; internal set; }

    /// <summary>Kept for devices that can change speed; the silent device ignores it.</summary>
    public float Pitch { get; internal set; } = 1f;

    /// <summary>Free for the device: whatever it needs to track this voice.</summary>
    public object? DeviceState { get; set; }
}
