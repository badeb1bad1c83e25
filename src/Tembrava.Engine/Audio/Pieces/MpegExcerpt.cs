namespace Tembrava.Engine;

/// <summary>
/// A run of MPEG audio frames to decode on their own: the bytes from <see cref="Offset"/>, <see cref="Length"/> long,
/// whose last <see cref="Frames"/> decoded frames are the sound from <see cref="FirstFrame"/> on. The frames before
/// those fill the decoder's store of bits and its filters; what they give is dropped.
/// </summary>
public readonly record struct MpegExcerpt(long Offset, int Length, long FirstFrame, int Frames);
