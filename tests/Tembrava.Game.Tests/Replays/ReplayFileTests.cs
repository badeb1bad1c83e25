/*
 * Tests how ReplayFile writes, reads and refuses replays. An encoded replay is a line of JSON
 * header, a newline and a body of binary records. Sample builds a fixed replay and Written holds
 * its encoding; the refusal test takes a description from Refused, has Place put the matching
 * file, folder or nothing at the path, and compares the start of the error that Read throws. The
 * descriptions are keys: one added to Refused needs its case in Place, or the test fails with an
 * ArgumentException.
 */
using System.Text;
using Tembrava.Game.Gameplay.Core;
using Tembrava.Game.Launch;
using Tembrava.Game.Replays;
using Tembrava.TestSupport;

namespace Tembrava.Game.Tests.Replays;

/// <summary>
/// A replay's file is a file a player can put in place: read back whole as it was written, and anything else (not
/// there, not a file, not a replay, cut, damaged, of a newer format) refused with one line that names the file and why.
/// </summary>
public sealed class ReplayFileTests : IDisposable
{
    // A frame record's tag: its kind in the top two bits.
    private const byte FrameTag = (int)ReplayRecordKind.Frame << 6;

    private static readonly byte[] Written = ReplayFile.Encode(Sample());
    /// <summary>
    /// The first newline ends the header, so the body starts just after it. This initialiser reads
    /// Written and must stay below it, as static fields are set in the order they are declared.
    /// </summary>
    private static readonly int BodyStart = Array.IndexOf(Written, (byte)'\n') + 1;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_replay_is_read_back_as_it_was_written_to_the_last_record()
    {
        var replay = Sample();

        var read = ReplayFile.Read(_folder.WriteBytes("play.tvr", ReplayFile.Encode(replay)));

        // Results, records and arguments are compared on their own below so that their elements
        // are checked; a record's generated equality would compare an array by reference.
        Assert.Equal((replay.Take.Scene, replay.Take.Launch, replay.Take.Settings, replay.Take.Notes), (read.Take.Scene, read.Take.Launch, read.Take.Settings, read.Take.Notes));
        Assert.Equal(replay.Take.Results, read.Take.Results);
        Assert.Equal(replay.Take.Records, read.Take.Records);
        Assert.Equal((replay.Result.Call, replay.AutoPlayed, replay.RecordedAt, replay.Game), (read.Result.Call, read.AutoPlayed, read.RecordedAt, read.Game));
        Assert.Equal(replay.Result.Args, read.Result.Args);
        // Encoding what was read must give the same bytes, which also covers encoded values not
        // named above.
        Assert.Equal(Written, ReplayFile.Encode(read));
    }

    /// <summary>
    /// A reason is matched as the start of the message after the path, so it may stop short, as
    /// after "its body of ". The body's length is worked out from Written and so follows changes to
    /// Sample.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "an empty file", "not a replay file: it is empty" },
        { "the player's words", "not a replay file: it does not begin as a replay's header does" },
        { "a picture", "not a replay file: it does not begin as a replay's header does" },
        { "a replay of a newer format", "a replay of a newer format (2) than this game reads (1)" },
        { "a header cut short", "a cut replay: its header line does not end" },
        { "a body cut short", $"a cut replay: its body has 10 of its {Written.Length - BodyStart} bytes" },
        { "a bit flipped in the body", "a damaged replay: its body does not match its checksum" },
        { "bytes after the body", "a damaged replay: 3 bytes follow its body of " },
        { "a header that is not JSON", "a damaged replay: its header is not valid JSON" },
        { "a header that is not UTF-8", "a damaged replay: its header is not UTF-8 text" },
        { "a header key of its own", "a damaged replay: its header's \"extra\" is not a key of a replay's header" },
        { "a launch extra of the wrong kind", "a damaged replay: its header's \"launch.songIndex\" must be a whole number of the 32-bit range" },
        { "an audio offset beyond its range", "a damaged replay: its header's \"settings.AudioOffsetMs\" must be a whole number from -500 to 500" },
        { "a body checksummed afresh over a record of no kind", "a damaged replay: record at byte 0 of the play: a Frame record before the Begin record" },
        { "a folder", "the file is a folder, not a regular file" },
        { "a named pipe", "the file is a named pipe, not a regular file" },
        { "nothing at all", "the file does not exist" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_file_that_is_not_a_whole_replay_of_this_format_is_refused_with_its_reason(string file, string reason)
    {
        var path = Path.Combine(_folder.Path, "play.tvr");
        Place(file, path);

        // A pipe would make a read wait for a writer for ever; the guard only turns that into a failure.
        var e = await Task.Run(() => Assert.Throws<ReplayRefusedException>(() => ReplayFile.Read(path)))
            .WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);

        Assert.StartsWith($"{path}: {reason}", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    private static void Place(string file, string path)
    {
        var header = Encoding.UTF8.GetString(Written, 0, BodyStart - 1);
        var body = Written[BodyStart..];
        // These three return before the write below: a folder can't be written as a file, writing
        // to a pipe would wait for a reader, and the missing file must stay missing.
        switch (file)
        {
            case "a folder":
                Directory.CreateDirectory(path);
                return;
            case "a named pipe":
                TempFolder.MakeFifoAt(path);
                return;
            case "nothing at all":
                return;
        }

        // The header cases keep the body, so its length and checksum still fit and the header is
        // what gets refused. Replace does nothing when its text is missing, so the search strings
        // must match what Encode writes for Sample: no space after a colon, songIndex 3,
        // AudioOffsetMs 40. The bytes 0xC3 0x28 are invalid UTF-8, as 0xC3 needs a continuation
        // byte and 0x28 is none. The last case goes through Encode, so its checksum is right and
        // reading gets as far as the records.
        File.WriteAllBytes(path, file switch
        {
            "an empty file" => [],
            "the player's words" => Encoding.UTF8.GetBytes("these are the player's words, not a replay\n"),
            "a picture" => PictureFiles.BlackPng(2, 2),
            "a replay of a newer format" => Line(header.Replace("\"version\":1", "\"version\":2", StringComparison.Ordinal), body),
            "a header cut short" => Written[..(BodyStart / 2)],
            "a body cut short" => Written[..(BodyStart + 10)],
            "a bit flipped in the body" => Flipped(Written, BodyStart + 5),
            "bytes after the body" => [.. Written, 1, 2, 3],
            "a header that is not JSON" => Line(header.Replace("\"scene\":", "\"scene\"", StringComparison.Ordinal), body),
            "a header that is not UTF-8" => [.. Encoding.UTF8.GetBytes(header[..40]), 0xC3, 0x28, .. Encoding.UTF8.GetBytes(header[40..]), (byte)'\n', .. body],
            "a header key of its own" => Line(header[..^1] + ",\"extra\":1}", body),
            "a launch extra of the wrong kind" => Line(header.Replace("\"songIndex\":3", "\"songIndex\":\"three\"", StringComparison.Ordinal), body),
            "an audio offset beyond its range" => Line(header.Replace("\"AudioOffsetMs\":40", "\"AudioOffsetMs\":900", StringComparison.Ordinal), body),
            "a body checksummed afresh over a record of no kind" => ReplayFile.Encode(Sample() with { Take = Sample().Take with { Records = [FrameTag, 0] } }),
            _ => throw new ArgumentException(file),
        });
    }

    private static byte[] Line(string header, byte[] body) => [.. Encoding.UTF8.GetBytes(header), (byte)'\n', .. body];

    private static byte[] Flipped(byte[] bytes, int at)
    {
        // Works on a copy, since Written is shared by the whole class. Flipping one bit keeps the
        // length, so the checksum is what has to notice.
        var copy = bytes.ToArray();
        copy[at] ^= 0x10;
        return copy;
    }

    // A short play: a lead-in, a press held over a few frames, a pause, the song's end and the frames after it.
    private static Replay Sample()
    {
        // The values here are fixed, so two calls encode to the same bytes, which the round-trip
        // test relies on. Begin has to come first: a Frame record before it is refused.
        var records = new ReplayRecordWriter(256);
        records.Begin(new ClockReading(false, -2f, 1, 1f));
        var input = new PlayInput(5);
        // One input object serves the 40 frames, so each frame sets its values again: string 1 is
        // newly pressed on frame 10 alone and held from 10 to 19, and star power is asked on frame
        // 15. The clock reading's flag is set on frames 3 to 29.
        for (var frame = 0; frame < 40; frame++)
        {
            (input.JustPressed[1], input.Pressed[1]) = (frame == 10, frame is >= 10 and < 20);
            input.StarPowerAsked = frame == 15;
            records.Frame(frame % 3 == 0 ? 1f / 60f : 1f / 75f, new ClockReading(frame is > 2 and < 30, -2f + (frame / 60f), frame < 3 ? 1 : 2, 1f), PlayInputWord.Of(input));
        }

        records.Seek(1.5f, new ClockReading(true, 1.5f, 3, 0.75f));
        records.End();
        records.Frame(1f / 60f, new ClockReading(false, 1.6f, 3, 0.75f), 0);
        var launch = new SongInfo { songIndex = 3, ChartAssets = "/songs/mine/", Mode = "Expert", trvChartOrEdit = "chart", StartOffset = 0.25f, isMirror = true, scoreHigh = 500 };
        // Five results go with the print's count of 5. The 40 here and the songIndex of 3 above
        // are what Place looks for in the header.
        var take = new ReplayTake(SceneNames.Chart, launch, new JudgingSettings(40), new NotePrint(5, new string('a', 64)), [NoteResult.Hit, NoteResult.Missed, NoteResult.Pending, NoteResult.Hit, NoteResult.Hit], records.Written.ToArray());
        string?[] texts = ["3", "1200", "1200", "3", "1", "3", "75", "2", "chart", "/songs/mine/"];
        // The 678 milliseconds make the round trip fail if the time is kept in whole seconds.
        return new Replay(take, new ReplayResult("goToResult", texts), AutoPlayed: false, new DateTimeOffset(2027, 1, 2, 3, 4, 5, 678, TimeSpan.Zero), "1.0.0");
    }
}
