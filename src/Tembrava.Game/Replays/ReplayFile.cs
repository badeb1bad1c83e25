using System.Globalization;
using System.Security.Cryptography;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tembrava.Engine;

namespace Tembrava.Game.Replays;

/// <summary>
/// A replay's file (".tvr"): one line of JSON, its header (<see cref="ReplayHeader"/>), then its body, bytes: each
/// note's result (<see cref="NoteResultPacking"/>) and the play's records (<see cref="ReplayRecordWriter"/>). A replay
/// is a file a player can put in place, so it is read only as a regular file of bounded size, its header only as
/// strict UTF-8 and strict JSON, its body only whole and matching its checksum; anything else is refused with one line
/// saying why: not a replay, cut, damaged, or of a newer format than this game reads.
/// </summary>
public static class ReplayFile
{
    public const string Format = "tembrava replay";

    /// <summary>The format this game writes and reads; a file of a higher one is refused by it.</summary>
    public const int Version = 1;

    public const string Extension = ".tvr";

    /// <summary>Far above the replay of a two-hour song.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    private const int MaxHeaderBytes = 1024 * 1024;

    // How every replay begins: the writer puts the format first, with nothing between.
    private static readonly byte[] Opening = "{\"format\":\"tembrava replay\""u8.ToArray();

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static byte[] Encode(Replay replay)
    {
        var take = replay.Take;
        var body = new byte[NoteResultPacking.BytesFor(take.Results.Length) + take.Records.Length];
        NoteResultPacking.Pack(take.Results, body);
        take.Records.CopyTo(body, body.Length - take.Records.Length);
        using var file = new MemoryStream();
        using (var json = new Utf8JsonWriter(file, WriterOptions))
        {
            ReplayHeader.Write(json, replay, body.Length, Convert.ToHexStringLower(SHA256.HashData(body)));
        }

        file.WriteByte((byte)'\n');
        file.Write(body);
        return file.ToArray();
    }

    /// <summary>The replay in the file at <paramref name="path"/>; a <see cref="ReplayRefusedException"/> naming the file and why it is not one.</summary>
    public static Replay Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadBytes(path, MaxFileBytes, "replay file");
        }
        catch (FileRefusedException e)
        {
            throw new ReplayRefusedException($"{path}: {e.Message}", e);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ReplayRefusedException($"{path}: the file does not exist", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayRefusedException($"{path}: the file cannot be read ({e.Message})", e);
        }

        try
        {
            return Decode(bytes);
        }
        catch (ReplayRefusedException e)
        {
            throw new ReplayRefusedException($"{path}: {e.Message}", e);
        }
    }

    /// <summary>The replay a file's bytes hold; a <see cref="ReplayRefusedException"/> saying why they are not one.</summary>
    public static Replay Decode(ReadOnlySpan<byte> file)
    {
        if (file.IsEmpty)
        {
            throw new ReplayRefusedException("not a replay file: it is empty");
        }

        if (!file.StartsWith(Opening))
        {
            throw new ReplayRefusedException("not a replay file: it does not begin as a replay's header does");
        }

        var end = file[..(int)Math.Min(file.Length, MaxHeaderBytes)].IndexOf((byte)'\n');
        if (end < 0)
        {
            throw new ReplayRefusedException(file.Length < MaxHeaderBytes ? "a cut replay: its header line does not end" : "a damaged replay: its header line runs past 1 MiB");
        }

        var (replay, bodyBytes, bodySha) = Header(file[..end]);
        var body = file[(end + 1)..];
        if (body.Length < bodyBytes)
        {
            throw new ReplayRefusedException(string.Create(CultureInfo.InvariantCulture, $"a cut replay: its body has {body.Length} of its {bodyBytes} bytes"));
        }

        if (body.Length > bodyBytes)
        {
            throw new ReplayRefusedException(string.Create(CultureInfo.InvariantCulture, $"a damaged replay: {body.Length - bodyBytes} bytes follow its body of {bodyBytes}"));
        }

        if (Convert.ToHexStringLower(SHA256.HashData(body)) != bodySha)
        {
            throw new ReplayRefusedException("a damaged replay: its body does not match its checksum");
        }

        return replay with { Take = Body(replay.Take, body) };
    }

    private static (Replay Replay, int BodyBytes, string BodySha256) Header(ReadOnlySpan<byte> line)
    {
        string text;
        try
        {
            text = StrictText.FromUtf8(line);
        }
        catch (InvalidTextException e)
        {
            throw new ReplayRefusedException($"a damaged replay: its header is not UTF-8 text: {e.Message}");
        }

        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
            var header = new HeaderFields(document.RootElement, string.Empty);
            if (header.Text(ReplayHeader.FormatKey) != Format)
            {
                throw new ReplayRefusedException("not a replay file: its header names another format");
            }

            var version = header.Take(ReplayHeader.VersionKey);
            if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var number) || number < 1)
            {
                throw HeaderFields.Wrong(ReplayHeader.VersionKey, "must be a whole number from 1");
            }

            if (number > Version)
            {
                throw new ReplayRefusedException(string.Create(CultureInfo.InvariantCulture, $"a replay of a newer format ({number}) than this game reads ({Version})"));
            }

            return ReplayHeader.Read(header);
        }
        catch (JsonException e)
        {
            throw new ReplayRefusedException($"a damaged replay: its header is {JsonErrorText.Describe(e, text)}");
        }
        catch (InvalidDataException e)
        {
            throw new ReplayRefusedException($"a damaged replay: {e.Message}");
        }
    }

    private static ReplayTake Body(ReplayTake take, ReadOnlySpan<byte> body)
    {
        var packed = NoteResultPacking.BytesFor(take.Notes.Count);
        try
        {
            if (body.Length <= packed)
            {
                throw new InvalidDataException("its body holds no play after the notes' results");
            }

            var results = NoteResultPacking.Unpack(body[..packed], take.Notes.Count);
            var records = body[packed..].ToArray();
            ReplayRecordReader.Check(records);
            return take with { Results = results, Records = records };
        }
        catch (InvalidDataException e)
        {
            throw new ReplayRefusedException($"a damaged replay: {e.Message}");
        }
    }
}
