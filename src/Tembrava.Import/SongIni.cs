using System.Globalization;
using Tembrava.Engine;

namespace Tembrava.Import;

/// <summary>
/// The "song.ini" beside a chart: the keys of its [song] section (case ignored), of which the names and the delay
/// are used. Lines starting with ";" or "#" are comments; a key given twice keeps its last value; a delay with no value
/// is no delay given.
/// </summary>
public sealed record SongIni(SongMetadata Metadata, double? DelayMilliseconds)
{
    public static SongIni None { get; } = new(SongMetadata.None, null);

    public static SongIni Parse(string text, string file)
    {
        ArgumentNullException.ThrowIfNull(text);
        var keys = new Dictionary<string, (string Value, int Line)>(StringComparer.OrdinalIgnoreCase);
        var inSong = false;
        var number = 0;
        foreach (var raw in text.AsSpan().EnumerateLines())
        {
            number++;
            var line = raw.Trim();
            if (line.IsEmpty || line[0] is ';' or '#')
            {
                continue;
            }

            if (line[0] == '[')
            {
                inSong = line.Equals("[song]", StringComparison.OrdinalIgnoreCase);
                continue;
            }

            var equals = line.IndexOf('=');
            if (inSong && equals > 0)
            {
                keys[line[..equals].TrimEnd().ToString()] = (line[(equals + 1)..].Trim().ToString(), number);
            }
        }

        string? Text(string key) => keys.TryGetValue(key, out var v) && v.Value.Length > 0 ? v.Value : null;
        double? delay = null;
        if (keys.TryGetValue("delay", out var d) && d.Value.Length > 0)
        {
            delay = double.TryParse(d.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value)
                ? value
                : throw new ImportException($"{file} line {d.Line}: the delay \"{TextExcerpt.Opening(d.Value)}\" is not a number of milliseconds");
        }

        return new SongIni(new SongMetadata(Text("name"), Text("artist"), Text("charter") ?? Text("frets")), delay);
    }
}
