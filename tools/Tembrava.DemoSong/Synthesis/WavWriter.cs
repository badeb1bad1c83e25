/*
 * Writes a 44-byte header followed by the samples as 16-bit integers. BinaryWriter stores numbers
 * in little-endian order, as WAV requires, and the order of the writes is the file layout.
 */
namespace Tembrava.DemoSong.Synthesis;

/// <summary>Writes a track as a mono 16-bit PCM WAV file.</summary>
public static class WavWriter
{
    private const short Channels = 1;
    private const short BitsPerSample = 16;

    public static void Write(string path, AudioTrack track)
    {
        var dataBytes = track.Samples.Length * sizeof(short);
        using var writer = new BinaryWriter(File.Create(path));
        writer.Write("RIFF"u8);
        // This size leaves out the first 8 bytes of the file: one second of sound has 88200 data
        // bytes, giving 88236.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write(Channels);
        writer.Write(AudioTrack.SampleRate);
        writer.Write(AudioTrack.SampleRate * Channels * BitsPerSample / 8);
        writer.Write((short)(Channels * BitsPerSample / 8));
        writer.Write(BitsPerSample);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (var sample in track.Samples)
        {
            // Clamping comes before the cast, so loud samples flatten at 32767 or -32767 instead
            // of wrapping round.
            writer.Write((short)Math.Round(Math.Clamp(sample, -1.0, 1.0) * short.MaxValue));
        }
    }
}
