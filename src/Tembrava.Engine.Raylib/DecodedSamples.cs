using System.Buffers;

namespace Tembrava.Engine.Raylib;

/// <summary>
/// 16-bit samples in a buffer Raylib's decoder allocated, kept where they were decoded: a clip of a long stem would
/// otherwise be there twice, in the decoder's buffer and in its copy, until the copy is done. The buffer is freed with
/// Raylib's allocator once no clip holds it any more; the collector is told of its size, which it cannot see.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage(
    "Reliability",
    "CA2015:Do not define finalizers for types derived from MemoryManager<T>",
    Justification = "Nothing else frees a clip's samples. A clip is read through its own Pcm span only while the clip is held: the mixer reads it through the voice that holds it, under the mixer's lock, and keeps it alive to the end of the read.")]
internal sealed unsafe class DecodedSamples : MemoryManager<short>
{
    private readonly int _length;
    private short* _data;

    /// <summary>Takes over <paramref name="data"/>, <paramref name="length"/> samples allocated by Raylib.</summary>
    public DecodedSamples(short* data, int length)
    {
        _data = data;
        _length = length;
        GC.AddMemoryPressure(Bytes);
    }

    ~DecodedSamples() => Dispose(false);

    private long Bytes => (long)_length * sizeof(short);

    public override Span<short> GetSpan() => new(_data, _length);

    // Native memory does not move: pinning has nothing to hold.
    public override MemoryHandle Pin(int elementIndex = 0) => new(_data + elementIndex);

    public override void Unpin()
    {
    }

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
