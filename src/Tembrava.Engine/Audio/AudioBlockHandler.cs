namespace Tembrava.Engine;

/// <summary>Receives one block of mixed output, interleaved stereo floats.</summary>
public delegate void AudioBlockHandler(ReadOnlySpan<float> stereo);
