/*
 * Runs the chart authors' commands and turns each outcome into an exit code. Run picks the command
 * by its first word and passes on the whole word list, so the first operand is at index 1. The
 * four text conversions share Transform, which reads, converts, checks the size and only then
 * writes; inspect prints the notes as prepared for one mode, and import is handed to
 * ImportCommand, which uses the exit codes, SeeHelp and Fail from here. Results go to stdout or a
 * file and messages to stderr, so stdout can be piped. No state is kept between calls.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tembrava.Engine;
using Tembrava.Game.Chart;
using Tembrava.Game.Launch;

namespace Tembrava.Desktop.Content;

/// <summary>
/// "tembrava chart ...": tools for chart authors to wrap and unwrap "notes.json", encipher and decipher Hard-mode
/// song files, and see where the game puts every note. Failures are one line on stderr and a non-zero exit.
/// </summary>
public static class ChartCommand
{
    public const int Success = 0;
    /// <summary>
    /// The words were understood but the work could not be done; ImportCommand also returns it when
    /// a library import ends with at least one song skipped for a fault.
    /// </summary>
    public const int Failure = 1;
    /// <summary>
    /// The words themselves do not fit the command. The conversions and inspect return it before a
    /// file is opened.
    /// </summary>
    public const int UsageError = 2;

    private const string Usage = """
        usage: tembrava chart <command> ...
          wrap INPUT [OUTPUT]            plain chart JSON -> the base64 form the game reads as notes.json
          unwrap INPUT [OUTPUT]          notes.json -> plain chart JSON
          encrypt INPUT [OUTPUT]         plain Hard-mode song JSON -> enciphered song file
          decrypt INPUT [OUTPUT]         enciphered song file -> plain Hard-mode song JSON
          inspect FOLDER --Mode MODE     the prepared Chart-mode notes of FOLDER + "notes.json", as JSON
          import SOURCE/ DEST/           a song folder of the community formats (notes.chart or notes.mid beside
                                         song.ini and stems) -> a song folder the game plays; DEST must not exist
          import --all LIBRARY/ DEST/    every song folder below LIBRARY, in parallel, to the same place below DEST
        Without OUTPUT the result goes to standard output. FOLDER is used as the game uses it: notes.json is
        appended directly, so it must end with a separator. MODE is compared exactly: Easy, Medium, Hard, Expert.
        encrypt and decrypt use the configured cipher settings; import is described there too (see docs/CONTENT.md).
        """;

    /// <summary>
    /// Starts with a space because it is appended straight to the end of a message, here and in
    /// ImportCommand.
    /// </summary>
    internal const string SeeHelp = " (tembrava chart --help lists the commands)";

    /// <summary>Runs one chart command; <paramref name="args"/> are the words after "chart".</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        // Has to come first, since the checks below read args[0].
        if (args.Count == 0)
        {
            return Fail(stderr, UsageError, $"a command is needed{SeeHelp}");
        }

        if (args[0] is "-h" or "--help" or "help")
        {
            stdout.WriteLine(Usage);
            return Success;
        }

        try
        {
            // An exception that leaves a command is turned into one line and Failure by the
            // handlers below; ImportCommand catches its own ImportException before it gets here.
            return args[0] switch
            {
                "wrap" => Transform(args, stdout, stderr, Wrap),
                "unwrap" => Transform(args, stdout, stderr, Unwrap),
                "encrypt" => Transform(args, stdout, stderr, EncryptSong),
                "decrypt" => Transform(args, stdout, stderr, DecryptSong),
                "inspect" => Inspect(args, stdout, stderr),
                "import" => ImportCommand.Run(args, stdout, stderr),
                _ => Fail(stderr, UsageError, $"unknown command \"{args[0]}\"{SeeHelp}"),
            };
        }
        catch (ChartReadException e)
        {
            return Fail(stderr, Failure, e.Message);
        }
        catch (CipherSettingsException e)
        {
            return Fail(stderr, Failure, e.Message);
        }
        catch (Exception e)
        {
            // An author sees one line, never a stack trace.
            return Fail(stderr, Failure, $"unexpected {e.GetType().Name}: {e.Message}");
        }
    }

    private static string Wrap(string text, string file)
    {
        // The parsed chart is dropped; the call is there to stop on text that does not parse
        // before it is wrapped. What gets encoded is the text as given, so the author's spacing
        // and field order survive.
        ChartDocument.ParseChart(text, file);
        return Convert.ToBase64String(StrictText.Utf8.GetBytes(text));
    }

    private static string Unwrap(string text, string file)
    {
        // Unwrapping comes first because the parser needs the plain JSON; the text is returned as
        // unwrapped, not written anew from the parsed chart.
        var plain = ChartFileReader.Unwrap(text, file);
        ChartDocument.ParseChart(plain, file);
        return plain;
    }

    private static string EncryptSong(string text, string file)
    {
        ChartDocument.ParseSong(text, file);
        // The settings are loaded after the song has parsed, so a broken song is reported ahead of
        // a problem with the settings.
        return EncryptionHelper.Encrypt(text, CipherSettings.Load());
    }

    private static string DecryptSong(string text, string file)
    {
        var plain = ChartFileReader.Decipher(text, file, CipherSettings.Load());
        ChartDocument.ParseSong(plain, file);
        return plain;
    }

    /// <summary>
    /// The convert function gets the text and the file name, the latter for its messages, and
    /// reports failure by throwing.
    /// </summary>
    private static int Transform(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, Func<string, string, string> convert)
    {
        if (args.Count is < 2 or > 3)
        {
            return Fail(stderr, UsageError, $"{args[0]} takes INPUT and an optional OUTPUT{SeeHelp}");
        }

        // The conversion finishes before OUTPUT is touched, so a failure leaves an existing file
        // as it was, and INPUT and OUTPUT may be the same file.
        var result = convert(ChartFileReader.ReadText(args[1]), args[1]);

        // The game would refuse a file larger than it reads; writing one would only look like success.
        var bytes = StrictText.Utf8.GetByteCount(result);
        // Counts UTF-8 bytes, not characters. Base64 makes 4 characters of 3 bytes, so wrapping 3
        // MiB gives 4 MiB and an input within the limit can still be refused here. A result of
        // exactly the limit passes.
        if (bytes > ChartFileReader.MaxFileBytes)
        {
            return Fail(stderr, Failure, string.Create(CultureInfo.InvariantCulture, $"{(args.Count == 2 ? "the output" : args[2])}: {args[0]} would write {bytes / 1048576.0:0.0} MiB, more than the {ChartFileReader.MaxFileBytes / 1048576} MiB the game reads of a chart or song file; nothing was written"));
        }

        if (args.Count == 2)
        {
            // Adds a line end that the file form below does not write.
            stdout.WriteLine(result);
            return Success;
        }

        try
        {
            // Replaces an existing file without asking, in UTF-8 without a byte order mark.
            File.WriteAllText(args[2], result);
            return Success;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail(stderr, Failure, $"{args[2]}: cannot write the output ({e.Message})");
        }
    }

    private static int Inspect(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        // The order is fixed: with the command word there are exactly four words, and --Mode must
        // be the third, in this case.
        if (args.Count != 4 || args[2] != "--Mode")
        {
            return Fail(stderr, UsageError, $"inspect takes FOLDER --Mode MODE{SeeHelp}");
        }

        var songInfo = new SongInfo { ChartAssets = args[1], Mode = args[3] };
        // The same reading and preparing steps that PracticeOptions uses to check a practice
        // range; a chart that cannot be read ends in Run's handler.
        var prepared = ChartPreparation.Prepare(ChartFileReader.ReadChart(songInfo), songInfo.Mode, ChartFileReader.ChartPath(songInfo));
        // A null index is taken as the sign that the mode matched nothing, as with "easy" for
        // "Easy". This is only a note: the JSON still follows and the exit code stays Success.
        if (prepared.startPowerIndex is null)
        {
            stderr.WriteLine($"note: Mode \"{TextExcerpt.Opening(songInfo.Mode)}\" selects no notes; the game compares it exactly with Easy, Medium, Hard and Expert");
        }

        stdout.WriteLine(NotesJson(prepared.Playlist.Notes));
        return Success;
    }

    /// <summary>The fields the game plays from, in list order; floats are written in their shortest exact form.</summary>
    private static string NotesJson(List<Note> notes)
    {
        using var buffer = new MemoryStream();
        // The inner block must close before the buffer is read, because disposing the writer
        // flushes what it still holds. An empty list gives an empty array.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartArray();
            foreach (var n in notes)
            {
                json.WriteStartObject();
                // The writer throws on NaN or infinity; as stdout is written only after this
                // method returns, no partial JSON appears.
                json.WriteNumber("Time", n.Time);
                json.WriteNumber("Length", n.Length);
                json.WriteNumber("StringIndex", n.StringIndex);
                json.WriteBoolean("Star", n.Star);
                json.WriteNumber("StarIndex", n.StarIndex);
                json.WriteEndObject();
            }

            json.WriteEndArray();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Returns the code it was given so that a caller can report and leave in one statement.
    /// </summary>
    internal static int Fail(TextWriter stderr, int code, string message)
    {
        // Paths and names in the message are the user's own and may hold line breaks or run long.
        stderr.WriteLine(TextExcerpt.Line($"tembrava chart: {message}"));
        return code;
    }
}
