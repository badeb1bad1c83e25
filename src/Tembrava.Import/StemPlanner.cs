using Tembrava.Engine;
using Tembrava.Game.Audio;

namespace Tembrava.Import;

/// <summary>
/// Chooses the stems of a song folder: "song", "guitar", "rhythm", "bass", "keys", "drums_1" to "drums_4" and
/// "vocals" (names compared without case; a lone "drums" stands for "drums_1"), copied as Ogg Vorbis, the song stem
/// also as MP3. A stem the game cannot decode in any form it is given refuses the import, since no managed encoder
/// to a form the game decodes is at hand; a song with no song or guitar stem is refused too.
/// </summary>
public static class StemPlanner
{
    private const string SongStem = "song";
    private const string LoneDrums = "drums";

    // The game's own stems, the song stem first.
    private static readonly string[] Stems =
    [
        SongStem,
        .. StemTable.Chart(isMp3: false).Select(f => Path.GetFileNameWithoutExtension(f.FileName)).Where(s => s != SongStem),
    ];
    private static readonly string[] AudioExtensions = [".ogg", ".mp3", ".wav", ".opus"];

    /// <summary>The plan for <paramref name="folder"/>; <paramref name="taken"/> are the file names already used (chart, song.ini).</summary>
    public static StemPlan Plan(string folder, IReadOnlyCollection<string> taken)
    {
        ArgumentNullException.ThrowIfNull(taken);
        var files = Directory.EnumerateFiles(folder).Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToList();
        var byStem = files
            .Where(f => AudioExtensions.Contains(Path.GetExtension(f).ToLowerInvariant()))
            .GroupBy(f => StemOf(f, files))
            .Where(g => g.Key is not null)
            .ToDictionary(g => g.Key!, g => g.ToList());

        var copies = new List<StemCopy>();
        var used = new HashSet<string>(taken, StringComparer.Ordinal);
        foreach (var stem in Stems)
        {
            if (!byStem.TryGetValue(stem, out var candidates))
            {
                continue;
            }

            var usable = candidates.Select(f => Usable(folder, f, stem)).OfType<StemCopy>().ToList();
            if (usable.Count == 0)
            {
                throw new ImportException(Refusal(Path.Combine(folder, candidates[0]), stem));
            }

            var clash = usable.GroupBy(c => c.TargetName).FirstOrDefault(g => g.Count() > 1);
            if (clash is not null)
            {
                throw new ImportException($"{folder}: both {string.Join(" and ", clash.Select(c => Path.GetFileName(c.SourcePath)))} would be the game's {clash.Key}; keep one");
            }

            copies.AddRange(usable);
            used.UnionWith(usable.Select(c => Path.GetFileName(c.SourcePath)));
        }

        if (!copies.Exists(c => c.TargetName is "song.ogg" or "song.mp3" or "guitar.ogg"))
        {
            throw new ImportException($"{folder}: no song or guitar stem the game can play (song.ogg, song.mp3 or guitar.ogg; other stems only play beside one)");
        }

        return new StemPlan(copies, [.. files.Where(f => !used.Contains(f))]);
    }

    private static string? StemOf(string file, List<string> files)
    {
        var stem = Path.GetFileNameWithoutExtension(file).ToLowerInvariant();
        if (stem == LoneDrums)
        {
            // Only where the folder has no numbered first drum stem, which would then be the one.
            return files.Exists(f => Path.GetFileNameWithoutExtension(f).Equals("drums_1", StringComparison.OrdinalIgnoreCase)) ? null : "drums_1";
        }

        return Stems.Contains(stem) ? stem : null;
    }

    private static StemCopy? Usable(string folder, string file, string stem) => Path.GetExtension(file).ToLowerInvariant() switch
    {
        ".ogg" => new StemCopy(Path.Combine(folder, file), stem + ".ogg", AudioType.OGGVORBIS),
        ".mp3" when stem == SongStem => new StemCopy(Path.Combine(folder, file), "song.mp3", AudioType.MPEG),
        _ => null,
    };

    private static string Refusal(string path, string stem)
    {
        var form = Path.GetExtension(path).ToLowerInvariant() switch
        {
            ".wav" => "WAV",
            ".opus" => "Opus",
            _ => "MP3",
        };
        var plays = stem == SongStem ? "Ogg Vorbis or MP3" : "Ogg Vorbis";
        return $"{path}: the game plays its {stem} stem only as {plays}, and no managed encoder to those forms is at hand to convert {form} audio; convert it to {stem}.ogg and import again";
    }
}
