using Raylib_cs;

namespace Nova.Engine.Raylib.Audio;

/// <summary>One playable copy of a clip (the loaded sound or an alias sharing its samples).</summary>
internal sealed class SoundSlot
{
    public SoundSlot(Sound sound, bool isAlias)
    {
        Sound = sound;
        IsAlias = isAlias;
    }

    public Sound Sound { get; }

    public bool IsAlias { get; }

    /// <summary>The voice playing through this slot, if any.</summary>
    public VoiceState? Owner { get; set; }

    /// <summary>Sounding as a fire-and-forget one-shot.</summary>
    public bool OneShot { get; set; }

    /// <summary>A one-shot fired during the device-wide pause, started when it ends.</summary>
    public bool Pending { get; set; }

    public bool IsFree => Owner is null && !OneShot;
}
