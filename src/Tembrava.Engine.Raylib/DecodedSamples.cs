using System.Buffers;

namespace Tembrava.Engine.Raylib;

/// <summary>
/// 16-bit samples of a sound held whole, in memory taken from Raylib's allocator (and checked: a sound that does not
/// fit is refused, never written to nothing), decoded into it a run at a time so that no other buffer as large is made.
/// Freed once no clip holds it any more; the collector is told of its size, which it cannot see.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage(
    "Reliability",
    "CA2015:Do not define finalizers for types derived from MemoryManager<T>",
    Justification = "Nothing else frees a clip's samples. A clip is read through its own Pcm span only while the clip is held: the mixer reads it through the voice that holds it, under the mixer's lock, and keeps it alive to the end of the read.")]
internal sealed unsafe class DecodedSamples : MemoryManager<short>
{
    private readonly int _length;
    private short* _data;

    private DecodedSamples(short* data, int length)
    {
        _data = data;
        _length = length;
        GC.AddMemoryPressure(Bytes);
    }

    ~DecodedSamples() => Dispose(false);

    private long Bytes => (long)_length * sizeof(short);

    /// <summary><paramref name="length"/> zeroed samples; null when the memory is not there.</summary>
    public static DecodedSamples? Allocate(int length)
    {
        var data = (short*)Raylib_cs.Raylib.MemAlloc((uint)((long)length * sizeof(short)));
        return data is null ? null : new DecodedSamples(data, length);
    }

    public override Span<short> GetSpan() => new(_data, _length);

    // Native memory does not move: pinning has nothing to hold.
    public override MemoryHandle Pin(int elementIndex = 0) => new(_data + elementIndex);

    public override void Unpin()
    {
    }

    /// <summary>Frees the samples of a clip that was never made.</summary>
    public void Free() => ((IDisposable)this).Dispose();

    protected override void Dispose(bool disposing)
    {
        if (_data is null)
        {
            return;
        }

        Raylib_cs.Raylib.MemFree(_data);
        _data = null;
        GC.RemoveMemoryPressure(Bytes);
    }
}
