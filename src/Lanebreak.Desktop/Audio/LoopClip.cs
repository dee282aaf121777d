using Raylib_cs;
using Lanebreak.Engine.Audio;

namespace Lanebreak.Desktop.Audio;

/// <summary>
/// A clip kept as an in-memory 16-bit WAV file: the backend's own copy of its samples, which raylib music
/// streams decode and sounds are made from. A music stream refills its buffers from the decoder and wraps
/// at the end on its own, so a looping clip plays on without the gap that re-playing a sound leaves.
/// The memory stays until <see cref="Dispose"/>: the decoder reads it while streams play.
/// </summary>
internal sealed unsafe class LoopClip : IDisposable
{
    private const int HeaderSize = 44;
    private byte* _wav;
    private readonly int _size;
    private readonly uint _rate;

    public LoopClip(AudioClip clip)
    {
        int n = clip.Pcm.Length;
        _size = HeaderSize + n * 2;
        _rate = (uint)clip.SampleRate;
        _wav = (byte*)Raylib.MemAlloc((uint)_size);
        var span = new Span<byte>(_wav, _size);
        WriteHeader(span, n, clip.SampleRate);
        clip.Pcm.AsSpan().CopyTo(new Span<short>(_wav + HeaderSize, n));
    }

    /// <summary>A new stream over the clip; check it with <see cref="Raylib.IsMusicValid"/>.</summary>
    public Music Open(bool loop)
    {
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = Raylib.LoadMusicStreamFromMemory(type, _wav, _size);
        music.Looping = loop;
        return music;
    }

    /// <summary>The samples as a wave for <see cref="Raylib.LoadSoundFromWave"/>, which copies them: not to be unloaded.</summary>
    public Wave AsWave() => new()
    {
        SampleCount = (uint)((_size - HeaderSize) / 2),
        SampleRate = _rate,
        SampleSize = 16,
        Channels = 1,
        Data = _wav + HeaderSize,
    };

    private static void WriteHeader(Span<byte> b, int samples, int rate)
    {
        static void Tag(Span<byte> b, int at, string s) { for (int i = 0; i < 4; i++) b[at + i] = (byte)s[i]; }
        static void I32(Span<byte> b, int at, int v) => BitConverter.TryWriteBytes(b[at..], v);
        static void I16(Span<byte> b, int at, short v) => BitConverter.TryWriteBytes(b[at..], v);
        Tag(b, 0, "RIFF"); I32(b, 4, 36 + samples * 2); Tag(b, 8, "WAVE");
        Tag(b, 12, "fmt "); I32(b, 16, 16); I16(b, 20, 1); I16(b, 22, 1);
        I32(b, 24, rate); I32(b, 28, rate * 2); I16(b, 32, 2); I16(b, 34, 16);
        Tag(b, 36, "data"); I32(b, 40, samples * 2);
    }

    public void Dispose()
    {
        if (_wav == null) return;
        Raylib.MemFree(_wav);
        _wav = null;
    }
}
