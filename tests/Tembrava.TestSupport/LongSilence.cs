using System.Buffers.Binary;
using Tembrava.Engine;

namespace Tembrava.TestSupport;

/// <summary>
/// Hours of silence written by code in a moment, as real files: the header pages of "silence.ogg" (two seconds of stereo
/// 44.1 kHz silence) and its one-byte silent packet again and again, or two silent frames of "silence.mp3" (32 kbps
/// stereo 44.1 kHz, one padded) in turn again and again. An hour of either is a few megabytes; decoded whole it would be 635 MB.
/// </summary>
public static class LongSilence
{
    public const int Rate = 44100;

    /// <summary>An Ogg Vorbis stream of <paramref name="seconds"/> of stereo silence (its last page gives that length).</summary>
    public static byte[] Ogg(double seconds)
    {
        var template = File.ReadAllBytes(TestFixtures.PathOf("silence.ogg"));
        var pages = OggFiles.Pages(template);
        var audio = pages[2].Offset;
        var lacing = template.AsSpan(audio + 27, template[audio + 26]);

        // Page 2 holds one-byte packets; the eleventh is well into the steady run of long blocks.
        var packet = audio + 27 + lacing.Length + 10;
        var blocks = VorbisBlocks.From(template.AsSpan(28, 30), Setup(template, pages[1])) ?? throw new InvalidDataException("silence.ogg has no readable modes");
        if (lacing[..11].ContainsAnyExcept((byte)1) || blocks.Sound(template.AsSpan(packet, 1)) is not (2048, 1024, false))
        {
            throw new InvalidDataException("silence.ogg's eleventh packet is not a steady one-byte long block");
        }

        var frames = (long)(seconds * Rate);
        var segments = Enumerable.Repeat((packet, 1), (int)(frames / 1024) + 2).ToList();
        byte[] file = [];
        var length = OggPageWriter.Write(template[..audio], 2, BinaryPrimitives.ReadUInt32LittleEndian(template.AsSpan(14)), template, segments, frames, ref file);
        return file[..length];
    }

    /// <summary>An MPEG layer III file of at least <paramref name="seconds"/> of stereo silence: frames alone, no tag.</summary>
    public static byte[] Mpeg(double seconds)
    {
        var template = File.ReadAllBytes(TestFixtures.PathOf("silence.mp3"));

        // 32 kbps at 44.1 kHz: 104 bytes a frame, 105 with padding, which comes about every other frame, as an encoder
        // pads. An unpadded frame and the padded one after it, well into the silence, are laid down in turn.
        var at = template.AsSpan().IndexOf((ReadOnlySpan<byte>)[0xFF, 0xFB]);
        for (var frame = 0; frame < 20 || Padded(template, at) || !Padded(template, at + 104); frame++)
        {
            at += Padded(template, at) ? 105 : 104;
        }

        var frames = (int)Math.Ceiling(seconds * Rate / 1152);
        var file = new byte[(frames / 2 * 209) + (frames % 2 * 104)];
        for (var i = 0; i < frames; i++)
        {
            template.AsSpan(at + (i % 2 * 104), 104 + (i % 2)).CopyTo(file.AsSpan((i / 2 * 209) + (i % 2 * 104)));
        }

        return file;
    }

    private static bool Padded(byte[] mp3, int frame) => (mp3[frame + 2] & 2) != 0;

    // The setup header: the second packet on the second page, after the comment header.
    private static byte[] Setup(byte[] file, (int Offset, int Length) page)
    {
        var lacing = file.AsSpan(page.Offset + 27, file[page.Offset + 26]);
        var body = page.Offset + 27 + lacing.Length;
        var packets = new List<byte[]>();
        var current = new List<byte>();
        foreach (var l in lacing)
        {
            current.AddRange(file.AsSpan(body, l).ToArray());
            body += l;
            if (l < 255)
            {
                packets.Add([.. current]);
                current.Clear();
            }
        }

        return packets[1];
    }
}
