/*
 * Picks a demo builder from the arguments and runs it on the folder, exiting with 0 on success, 2
 * on unusable arguments and 1 on a listed failure.
 */
using Tembrava.DemoSong;
using Tembrava.Game.Chart;

const string Usage = """
    usage: dotnet run --project tools/Tembrava.DemoSong -- OUTPUT_FOLDER              the Chart-mode demo song
           dotnet run --project tools/Tembrava.DemoSong -- hard OUTPUT_FOLDER         the Hard-mode demo song, with its chart
           dotnet run --project tools/Tembrava.DemoSong -- hard-chart OUTPUT_FOLDER   only the Hard-mode demo's Chart-mode chart
    """;

// A lone "hard" or "hard-chart" yields null, so a forgotten folder prints the usage instead of
// creating a folder of that name.
Action<string, TextWriter>? build = args switch
{
    ["hard", _] => HardDemoSongBuilder.Build,
    ["hard-chart", _] => HardDemoChartBuilder.Build,
    [not ("hard" or "hard-chart")] => DemoSongBuilder.Build,
    _ => null,
};

if (build is null)
{
    Console.Error.WriteLine(Usage);
    return 2;
}

try
{
    // The folder comes last in every accepted form.
    build(args[^1], Console.Out);
    return 0;
}
catch (Exception e) when (e is InvalidOperationException or CipherSettingsException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"Tembrava.DemoSong: {e.Message}");
    return 1;
}
