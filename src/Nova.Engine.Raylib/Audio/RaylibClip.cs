using System.Runtime.InteropServices;
using Nova.Engine.Audio;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Nova.Engine.Raylib.Audio;

/// <summary>
/// The device's handle for one clip: the clip as .wav bytes in native memory, a loaded sound with aliases so
/// several copies can sound at once, and music streams for voices that loop or seek.
/// </summary>
internal sealed unsafe class RaylibClip : IDisposable
{
    /// <summary>One-shots of one clip beyond this steal the oldest slot instead of growing the pool.</summary>
    public const int MaxOneShotSlots = 16;

    private readonly List<SoundSlot> _slots = new();
    private readonly List<Music> _streams = new();
    private readonly Stack<Music> _freeStreams = new();
    private byte* _wav;
    private readonly int _wavLength;
    private Sound _sound;
    private bool _hasSound;
    private int _nextSteal;

    private RaylibClip(AudioClip clip, bool streamed)
    {
        Clip = clip;
        Streamed = streamed;
        _wavLength = WavEncoder.ByteCount(clip);
        // Streams read the bytes while they play, so they live in native memory until the clip is unloaded.
        _wav = (byte*)NativeMemory.Alloc((nuint)_wavLength);
        WavEncoder.Write(clip, new Span<byte>(_wav, _wavLength));
    }

    public AudioClip Clip { get; }

    /// <summary>Long clips (music) always play as streams, to keep them out of the mixer's memory.</summary>
    public bool Streamed { get; }

    /// <summary>Sound slots made so far (the sound and its aliases).</summary>
    public int SlotCount => _slots.Count;

    /// <summary>Loads the clip in the form it will play in; null when the native library refuses it.</summary>
    public static RaylibClip? Load(AudioClip clip, bool streamed)
    {
        var handle = new RaylibClip(clip, streamed);
        var ready = streamed ? handle.Prepare() : handle.EnsureSound();
        if (!ready)
        {
            handle.Dispose();
            return null;
        }

        return handle;
    }

    /// <summary>Loads the sound the slots share, on first need (a long clip only when played as a one-shot).</summary>
    private bool EnsureSound()
    {
        if (_hasSound)
        {
            return true;
        }

        if (_wav is null)
        {
            return false;
        }

        Wave wave;
        fixed (byte* type = ".wav"u8)
        {
            wave = Rl.LoadWaveFromMemory((sbyte*)type, _wav, _wavLength);
        }

        if (!Rl.IsWaveValid(wave))
        {
            return false;
        }

        _sound = Rl.LoadSoundFromWave(wave);
        Rl.UnloadWave(wave);
        _hasSound = Rl.IsSoundValid(_sound);
        return _hasSound;
    }

    /// <summary>
    /// A slot that is not sounding, made if needed. One-shots past <see cref="MaxOneShotSlots"/> take over the
    /// one-shot slots in turn; voices always get a slot of their own.
    /// </summary>
    public SoundSlot? TakeSlot(bool forOneShot)
    {
        if (!EnsureSound())
        {
            return null;
        }

        foreach (var slot in _slots)
        {
            if (slot.IsFree)
            {
                return slot;
            }
        }

        if (forOneShot && _slots.Count >= MaxOneShotSlots)
        {
            for (var tries = 0; tries < _slots.Count; tries++)
            {
                var slot = _slots[_nextSteal++ % _slots.Count];
                if (slot.OneShot)
                {
                    return slot;
                }
            }
        }

        var made = _slots.Count == 0
            ? new SoundSlot(_sound, isAlias: false)
            : new SoundSlot(Rl.LoadSoundAlias(_sound), isAlias: true);
        _slots.Add(made);
        return made;
    }

    /// <summary>A stopped stream of this clip, made if none is free.</summary>
    public bool TakeStream(out Music stream)
    {
        if (_freeStreams.TryPop(out stream))
        {
            return true;
        }

        if (_wav is null)
        {
            return false;
        }

        fixed (byte* type = ".wav"u8)
        {
            stream = Rl.LoadMusicStreamFromMemory((sbyte*)type, _wav, _wavLength);
        }

        if (!Rl.IsMusicValid(stream))
        {
            return false;
        }

        _streams.Add(stream);
        return true;
    }

    public void ReturnStream(Music stream)
    {
        Rl.StopMusicStream(stream);
        _freeStreams.Push(stream);
    }

    public void Dispose()
    {
        foreach (var slot in _slots)
        {
            if (slot.IsAlias)
            {
                Rl.UnloadSoundAlias(slot.Sound);
            }
        }

        _slots.Clear();
        if (_hasSound)
        {
            Rl.UnloadSound(_sound);
            _hasSound = false;
        }

        foreach (var stream in _streams)
        {
            Rl.UnloadMusicStream(stream);
        }

        _streams.Clear();
        _freeStreams.Clear();
        if (_wav is not null)
        {
            NativeMemory.Free(_wav);
            _wav = null;
        }
    }

    // A long clip proves it can stream by making its first stream, kept for the first voice.
    private bool Prepare()
    {
        if (!TakeStream(out var stream))
        {
            return false;
        }

        _freeStreams.Push(stream);
        return true;
    }
}
