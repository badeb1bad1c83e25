using System.Globalization;
using Tembrava.Engine;
using Tembrava.Game.Chart;
using Tembrava.Game.Launch;
using Tembrava.Game.Practice;

namespace Tembrava.Desktop.CommandLine;

/// <summary>
/// The practice options of a command-line launch: --practice-from and --practice-to (seconds of the song), --practice-rate
/// (0.5 to 1 in steps of 0.05) and --practice-loops (passes before the result). Any of them makes the launch a practice of a
/// Chart-mode song, carried to the module as the launch extras of <see cref="PracticeRequest"/>; what is not given is the
/// song's start, its end, full speed, and as many passes as the player likes in a window or one headless.
/// </summary>
public sealed class PracticeOptions
{
    private float? _from;
    private float? _to;
    private float? _rate;
    private int? _loops;

    public bool Given => _from is not null || _to is not null || _rate is not null || _loops is not null;

    /// <summary>Takes the option when it is one of the four (true), reading its value; a wrong value is a <see cref="UsageException"/>.</summary>
    public bool Take(string name, Func<string> value)
    {
        switch (name)
        {
            case "practice-from":
                _from = Seconds(name, value());
                return true;
            case "practice-to":
                _to = Seconds(name, value());
                return true;
            case "practice-rate":
                var text = value();
                _rate = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var rate) && PracticeRequest.IsOfferedRate(rate)
                    ? PracticeRequest.Offered(rate)
                    : throw new UsageException($"--{name} must be 0.5 to 1 in steps of 0.05, got '{TextExcerpt.Opening(text)}'");
                return true;
            case "practice-loops":
                var loops = value();
                _loops = int.TryParse(loops, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= PracticeRequest.MaxLoops
                    ? n
                    : throw new UsageException($"--{name} must be a whole number of passes, 1 to {PracticeRequest.MaxLoops}, got '{TextExcerpt.Opening(loops)}'");
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Adds the practice to a launch of one Chart-mode song (the difficulty already chosen): a headless run without
    /// --practice-loops plays once. The range must hold a note of that difficulty; a chart that cannot be read is left
    /// to the loading panel, which says why.
    /// </summary>
    /// <exception cref="UsageException">The range is backwards, the launch is not of one Chart-mode song, or the range holds no note.</exception>
    public void Apply(Dictionary<string, object?> extras, bool headless, bool songList)
    {
        if (!Given)
        {
            return;
        }

        var from = _from ?? 0f;
        if (_to is { } end && end <= from)
        {
            throw new UsageException(string.Create(CultureInfo.InvariantCulture, $"--practice-to {TextExcerpt.Number(end)} must come after --practice-from {TextExcerpt.Number(from)}"));
        }

        if (songList || extras.GetValueOrDefault("trvChartOrEdit") is not "chart")
        {
            var scene = songList ? "the song list" : $"--trvChartOrEdit {TextExcerpt.Opening(extras.GetValueOrDefault("trvChartOrEdit") as string ?? string.Empty)}";
            throw new UsageException($"the --practice options play one Chart-mode song, not {scene}");
        }

        var request = new PracticeRequest(from, _to ?? -1f, _rate ?? 1f, _loops ?? (headless ? 1 : 0));
        request.AddTo(extras);
        if (ReadPrepared(extras) is { } prepared && PracticeLoop.For(request, prepared.Chart, prepared.Prepared).Problem is { } problem)
        {
            throw new UsageException($"{problem} ({extras["ChartAssets"]}, {extras.GetValueOrDefault("Mode")})");
        }
    }

    private static (SongDataJson Chart, PreparedChart Prepared)? ReadPrepared(Dictionary<string, object?> extras)
    {
        var song = new SongInfo { ChartAssets = extras.GetValueOrDefault("ChartAssets") as string, Mode = extras.GetValueOrDefault("Mode") as string };
        try
        {
            var chart = ChartFileReader.ReadChart(song);
            return (chart, ChartPreparation.Prepare(chart, song.Mode, ChartFileReader.ChartPath(song)));
        }
        catch (ChartReadException)
        {
            return null;
        }
    }

    private static float Seconds(string name, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && v >= 0f
            ? v
            : throw new UsageException($"--{name} expects seconds of the song (0 or more), got '{TextExcerpt.Opening(text)}'");
}
