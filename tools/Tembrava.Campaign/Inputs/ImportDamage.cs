/*
 * Turns a sound text chart, MIDI chart or song.ini into damaged bytes, paired with a short
 * description of the damage. The three entry points don't call one another: in each, a draw from
 * the caller's Random picks the damage and further draws pick its place or value. The order of
 * draws decides what a given Random state yields, so an added draw shifts what follows it. Damage
 * that isn't tied to the format is left to TextDamage and ByteDamage.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.RegularExpressions;
using Tembrava.TestSupport;

namespace Tembrava.Campaign.Inputs;

/// <summary>Damage to the community formats an import reads: a text chart, a MIDI chart, a song.ini.</summary>
public static partial class ImportDamage
{
    // A delta time of five bytes, meta and system-exclusive lengths beyond the file, running status with none before, a tempo of 0.
    private static readonly byte[][] HostileEvents = [[0xFF, 0xFF, 0xFF, 0xFF, 0x7F, 0x90, 60, 100], [0x00, 0xFF, 0x03, 0xFF, 0xFF, 0xFF, 0x7F], [0x00, 0xF0, 0xFF, 0xFF, 0xFF, 0x7F], [0x00, 60, 100], [0x00, 0xFF, 0x51, 0x03, 0, 0, 0]];

    /// <summary>
    /// Lengths for the MIDI header chunk, whose standard length is 6, so none of these is right: 5
    /// is one byte short, and the last two are the largest uint and the largest int.
    /// </summary>
    private static readonly uint[] Lengths = [0, 5, 0xFFFFFFFF, 0x7FFFFFFF];

    /// <summary>
    /// Kept as texts, not numbers, so that values no integer or double can hold still reach the
    /// file digit for digit.
    /// </summary>
    private static readonly string[] Numbers = ["0", "-1", "1e308", "-1e308", "NaN", "99999999999999999999", "4294967296", "2147483648", "1.5", "", new string('9', 10_000)];

    /// <summary>A text chart edited by hand, with hostile numbers, lines, sections or encodings.</summary>
    public static (byte[] Bytes, string What) TextChart(Random random, string chart)
    {
        switch (random.Next(8))
        {
            case 0:
                return (Encoding.UTF8.GetBytes(TextDamage.Mutate(random, chart)), "notes.chart edited by hand");
            case 1 or 2:
                var lines = chart.Split('\n');
                var line = random.Next(lines.Length);
                var number = Numbers[random.Next(Numbers.Length)];
                var matches = NumberPattern().Matches(lines[line]);
                // A drawn line without digits is left as it is.
                if (matches.Count > 0)
                {
                    var m = matches[random.Next(matches.Count)];
                    // Splices by position, so an equal number elsewhere on the line stays: in "
                    // 768 = N 1 0" the first match has index 2 and length 3, and "-1" gives "  -1
                    // = N 1 0".
                    lines[line] = lines[line][..m.Index] + number + lines[line][(m.Index + m.Length)..];
                }

                return (Encoding.UTF8.GetBytes(string.Join('\n', lines)), $"notes.chart line {line}: a number made {JsonMutations.Named(number)}");
            case 3:
                var many = new StringBuilder();
                var count = random.Next(50_000, 400_000);
                for (var i = 0; i < count; i++)
                {
                    // The factor is drawn for each note, so ticks jump back and forth instead of
                    // rising: note 10 lands at 10 or at 480, note 11 at 11 or 528.
                    many.Append(System.Globalization.CultureInfo.InvariantCulture, $"  {i * (random.Next(2) == 0 ? 1 : 48)} = N {random.Next(5)} 0\n");
                }

                // The notes go in only where the section header and brace match exactly, with bare
                // line feeds; a chart without that text comes back unchanged.
                return (Encoding.UTF8.GetBytes(chart.Replace("[ExpertSingle]\n{\n", "[ExpertSingle]\n{\n" + many, StringComparison.Ordinal)), $"notes.chart with {count} more Expert notes");
            case 4:
                return (Encoding.UTF8.GetBytes(chart + new[] { "\n[ExpertSingle]\n{\n  0 = N 0 0\n}\n", "\n[Unclosed]\n{\n", "\n}\n}\n", "\n" + new string('x', 20_000) + "\n", "\n[Song]\n{\n  Resolution = 0\n}\n" }[random.Next(5)]), "notes.chart with a section added");
            case 5:
                return (random.Next(2) == 0 ? [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(chart)] : [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(chart.Replace("\n", "\r\n", StringComparison.Ordinal))], "notes.chart in UTF-16 or with a mark and CRLF");
            case 6:
                var bytes = Encoding.UTF8.GetBytes(chart).ToList();
                // C0 80 is an overlong form of the zero character, which UTF-8 forbids. It may
                // also land inside a multi-byte character and split it.
                bytes.InsertRange(random.Next(bytes.Count), [0xC0, 0x80]);
                return ([.. bytes], "notes.chart with invalid UTF-8");
            default:
                var (damaged, what) = ByteDamage.Any(random, Encoding.UTF8.GetBytes(chart));
                return (damaged, "notes.chart " + what);
        }
    }

    /// <summary>A MIDI chart with its chunk lengths, header, events or bytes damaged.</summary>
    public static (byte[] Bytes, string What) Midi(Random random, byte[] midi)
    {
        // The patches below write in place, so they work on a copy and the caller's array stays
        // sound for the next case.
        var bytes = (byte[])midi.Clone();
        // The first track chunk, or -1 if there is none; the two track cases then fall through to
        // the general byte damage.
        var track = bytes.AsSpan().IndexOf("MTrk"u8);
        switch (random.Next(8))
        {
            case 0:
                BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(4), Lengths[random.Next(Lengths.Length)]);
                return (bytes, "the MIDI header's length");
            case 1:
                // Formats 0 to 2 are the defined ones, so the draw starts at 3.
                BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(8), (ushort)random.Next(3, 65536));
                BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(10), new ushort[] { 0, 1, 65535 }[random.Next(3)]);
                return (bytes, "the MIDI format and track count");
            case 2:
                BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(12), new ushort[] { 0, 1, 0x8000, 0xE728, 65535 }[random.Next(5)]);
                return (bytes, "the MIDI division");
            case 3 when track >= 0:
                BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(track + 4), new[] { 0u, 3u, 0xFFFFFFFFu, (uint)bytes.Length * 2 }[random.Next(4)]);
                return (bytes, "a MIDI track's length");
            case 4 when track >= 0:
                var events = HostileEvents[random.Next(HostileEvents.Length)];
                var at = track + 8;
                // The event goes in right after the chunk's eight-byte header. The declared length
                // isn't raised, so as many bytes at the track's end now fall outside it.
                return ([.. bytes[..at], .. events, .. bytes[at..]], "a hostile event at a MIDI track's start");
            default:
                var (damaged, what) = ByteDamage.Any(random, bytes);
                return (damaged, "notes.mid " + what);
        }
    }

    /// <summary>A song.ini with hostile values, keys or bytes.</summary>
    public static (byte[] Bytes, string What) SongIni(Random random, string ini)
    {
        var key = new[] { "delay", "song_length", "name", "artist", "preview_start_time", JsonValues.LongKey(random, 10_000) }[random.Next(6)];
        var value = random.Next(2) == 0 ? Numbers[random.Next(Numbers.Length)] : "\u0007\u001b[31m\u202e" + new string('v', random.Next(1, 20_000));
        // Half the draws append the key as the last line, so it belongs to whichever section ends
        // the file and may repeat a key given earlier.
        return random.Next(4) switch
        {
            0 => (Encoding.UTF8.GetBytes(TextDamage.Mutate(random, ini)), "song.ini edited by hand"),
            1 => ([0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(ini), 0xFF, 0xFE], "song.ini with a mark and invalid UTF-8"),
            _ => (Encoding.UTF8.GetBytes(ini + $"\n{key} = {value}\n"), $"song.ini {JsonMutations.Named(key)} = {JsonMutations.Named(value)}"),
        };
    }

    /// <summary>
    /// Takes whole digits with an optional minus, so "1.5" counts as two numbers, 1 and 5, and only
    /// one of them is replaced.
    /// </summary>
    [GeneratedRegex(@"-?\d+")]
    private static partial Regex NumberPattern();
}
