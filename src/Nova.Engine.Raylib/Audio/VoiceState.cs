using Raylib_cs;

namespace Nova.Engine.Raylib.Audio;

/// <summary>What the device keeps per voice: which native sound or stream plays it, and its own clock.</summary>
internal sealed class VoiceState
{
    public VoiceState(Nova.Engine.Audio.AudioVoice voice) => Voice = voice;

    public Nova.Engine.Audio.AudioVoice Voice { get; }

    public RaylibClip? Clip { get; set; }

    /// <summary>Set while the voice plays through a sound slot.</summary>
    public SoundSlot? Slot { get; set; }

    /// <summary>True while the voice plays through <see cref="Stream"/>.</summary>
    public bool Streamed { get; set; }

    public Music Stream;

    public bool Playing { get; set; }

    /// <summary>Paused by its source.</summary>
    public bool Paused { get; set; }

    /// <summary>Paused natively: by its source or by the device-wide pause.</summary>
    public bool Held { get; set; }

    /// <summary>A sound started while held: it starts for real when let go.</summary>
    public bool Deferred { get; set; }

    /// <summary>Seconds into the clip, advanced by frame time (the native library cannot tell it for sounds).</summary>
    public float Position { get; set; }

    public float AppliedPitch { get; set; } = 1f;

    /// <summary>Place in the device's list of sounding voices; -1 when silent.</summary>
    public int Index { get; set; } = -1;
}
