namespace Tembrava.Engine;

/// <summary>
/// A run of sound packets of an Ogg Vorbis file to decode on their own: the pages that hold them (from
/// <see cref="Offset"/>, <see cref="Length"/> bytes), the first and last packet by index, the frame at which the
/// decoder's output begins (the first packet only primes it) and how many frames it gives.
/// </summary>
public readonly record struct OggExcerpt(long Offset, int Length, int FirstPacket, int LastPacket, long FirstFrame, int DecodedFrames);
