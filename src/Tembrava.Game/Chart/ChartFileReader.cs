using System.Security.Cryptography;
using Tembrava.Engine;
using Tembrava.Game.Launch;

namespace Tembrava.Game.Chart;

/// <summary>
/// Where each scene finds its chart file and how it becomes a record. Every failure is a
/// <see cref="ChartReadException"/> naming the file and the reason.
/// </summary>
public static class ChartFileReader
{
    public const string ChartFileName = "notes.json";

    /// <summary>The largest chart or song file read: real ones hold a few megabytes at most.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>Files of this size or smaller leave the editor with an empty chart.</summary>
    public const long EditorEmptyChartBytes = 6;

    /// <summary>The folder is a prefix: the file name is appended with no separator added.</summary>
    public static string ChartPath(SongInfo songInfo) => (songInfo.ChartAssets ?? throw MissingAssets()) + ChartFileName;

    /// <summary>
    /// The Chart scene's "notes.json": unwrapped from base64, with <c>folder</c> set to the chart folder. A folder named
    /// without its trailing separator is told so, since the file name then runs into the folder's.
    /// </summary>
    public static SongDataJson ReadChart(SongInfo songInfo)
    {
        var file = ChartPath(songInfo);
        var folder = songInfo.ChartAssets!;
        if (!File.Exists(file) && Directory.Exists(folder) && !Path.EndsInDirectorySeparator(folder))
        {
            throw new ChartReadException(file, ChartReadFailure.MissingFile, $"the file does not exist; \"{ChartFileName}\" is appended to the folder directly, so the folder must end with a separator (\"{folder}{Path.DirectorySeparatorChar}\")");
        }

        var chart = ReadChartFile(file);
        chart.folder = songInfo.ChartAssets;
        return chart;
    }

    /// <summary>A "notes.json" file read and unwrapped; only a regular file of at most <see cref="MaxFileBytes"/>.</summary>
    public static SongDataJson ReadChartFile(string file)
    {
        var bytes = Access(file, () => RegularFile.ReadBytes(file, MaxFileBytes, "chart or song file"));
        if (!IsPlainBase64(bytes))
        {
            return ChartDocument.ParseChart(Unwrap(Access(file, () => RegularFile.DecodeText(bytes)), file), file);
        }

        // Decoding overwrites the bytes read, so a document that then fails is read again through the text path.
        return ParseDecodedInPlace(bytes, file) ?? ChartDocument.ParseChart(Unwrap(ReadText(file), file), file);
    }

    // One line of base64 and nothing else, the form charts are written in.
    private static bool IsPlainBase64(ReadOnlySpan<byte> bytes) =>
        bytes.IndexOfAny(" \t\r\n"u8) < 0 && System.Buffers.Text.Base64.IsValid(bytes);

    /// <summary>
    /// The common case read without making text: plain base64 decoded where it lies and its UTF-8 parsed from there. A
    /// marathon chart's text and its unwrapped text are each twice its size as .NET strings, and making them stopped
    /// the frames for the collector while the song loaded. Null for a document the text path must tell about (a mark,
    /// bytes that are no UTF-8, a document that does not parse), which it reads with the same result or error.
    /// </summary>
    private static SongDataJson? ParseDecodedInPlace(byte[] bytes, string file)
    {
        if (System.Buffers.Text.Base64.DecodeFromUtf8InPlace(bytes, out var length) != System.Buffers.OperationStatus.Done)
        {
            return null;
        }

        var json = bytes.AsSpan(0, length);
        return json.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) || !System.Text.Unicode.Utf8.IsValid(json)
            ? null
            : ChartDocument.TryParseChart(json, file);
    }

    /// <summary>
    /// The editor's chart below the application's data folder. A file of six bytes or fewer gives an empty chart;
    /// either way <c>folder</c> is the data folder followed by the song's folder.
    /// </summary>
    public static SongDataJson ReadEditorChart(string dataPath, string songFolder, string chartFile) =>
        ReadEditorDocument(dataPath, songFolder, chartFile).Chart;

    /// <summary>
    /// As <see cref="ReadEditorChart"/>, with the chart's JSON text as read (null for an empty chart), which the editor
    /// rewrites when it saves.
    /// </summary>
    public static (SongDataJson Chart, string? Json) ReadEditorDocument(string dataPath, string songFolder, string chartFile)
    {
        var file = dataPath + songFolder + chartFile;
        string? json = null;
        var chart = new SongDataJson();
        if (FileLength(file) > EditorEmptyChartBytes)
        {
            json = Unwrap(ReadText(file), file);
            chart = ChartDocument.ParseChart(json, file);
        }

        chart.folder = dataPath + songFolder;
        return (chart, json);
    }

    /// <summary>A song the user made is read from where it lies; any other below the persistent data folder.</summary>
    public static string HardSongPath(SongInfo songInfo, string persistentDataPath)
    {
        var assets = songInfo.ChartAssets ?? throw MissingAssets();
        return songInfo.IsCustom ? assets : persistentDataPath + "/" + assets;
    }

    /// <summary>
    /// The Hard-mode song file, deciphered, with its start offset (the launch record's less 0.085 beats) and its music
    /// file taken from the launch record.
    /// Mirroring the strings for <c>isMirror</c> is the Hard scene's own step, done after this read.
    /// </summary>
    public static SongData ReadHardSong(SongInfo songInfo, string persistentDataPath, CipherSettings cipher)
    {
        var song = ReadHardSongFile(HardSongPath(songInfo, persistentDataPath), cipher);
        song.AudioStartBeatOffset = songInfo.StartOffset - 0.085f;
        song.MusicAssets = songInfo.MusicAssets;
        return song;
    }

    /// <summary>A Hard-mode song file read and deciphered, as it is stored.</summary>
    public static SongData ReadHardSongFile(string file, CipherSettings cipher) => ChartDocument.ParseSong(Decipher(ReadText(file), file, cipher), file);

    /// <summary>The base64 wrapping of "notes.json" undone.</summary>
    public static string Unwrap(string text, string file)
    {
        try
        {
            return EncryptionHelper.ToDecrypt(text);
        }
        catch (FormatException e)
        {
            throw new ChartReadException(file, ChartReadFailure.NotBase64, "the chart is not base64 text (a plain JSON chart must be wrapped first)", e);
        }
        catch (InvalidTextException e)
        {
            throw new ChartReadException(file, ChartReadFailure.NotText, $"the unwrapped chart is not UTF-8 text: {e.Message}", e);
        }
    }

    /// <summary>The cipher of a Hard-mode song file undone.</summary>
    public static string Decipher(string text, string file, CipherSettings cipher)
    {
        try
        {
            return EncryptionHelper.Decrypt(text, cipher);
        }
        catch (FormatException e)
        {
            throw new ChartReadException(file, ChartReadFailure.NotBase64, "the song file is not base64 text", e);
        }
        catch (CryptographicException e)
        {
            throw new ChartReadException(file, ChartReadFailure.WrongKeyOrDamaged, "the song file does not decipher: the cipher settings do not match it, or it is damaged", e);
        }
        catch (InvalidTextException e)
        {
            throw new ChartReadException(file, ChartReadFailure.NotText, $"the deciphered song file is not UTF-16LE text: {e.Message}", e);
        }
    }

    /// <summary>The whole file as text; only a regular file of at most <see cref="MaxFileBytes"/>, in its encoding throughout.</summary>
    public static string ReadText(string file) => Access(file, () => RegularFile.ReadText(file, MaxFileBytes, "chart or song file"));

    private static ChartReadException MissingAssets() =>
        new("(no ChartAssets)", ChartReadFailure.MissingFile, "the launch record names no chart file (\"ChartAssets\" is absent)");

    // A named pipe or a device has no length to tell an empty chart by, and the editor would save over it.
    private static long FileLength(string file) => Access(file, () =>
    {
        RegularFile.Check(file);
        return new FileInfo(file).Length;
    });

    private static T Access<T>(string file, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (FileRefusedException e)
        {
            throw new ChartReadException(file, ChartReadFailure.UnreadableFile, e.Message, e);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ChartReadException(file, ChartReadFailure.MissingFile, "the file does not exist", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ChartReadException(file, ChartReadFailure.UnreadableFile, $"the file cannot be read ({e.Message})", e);
        }
    }
}
