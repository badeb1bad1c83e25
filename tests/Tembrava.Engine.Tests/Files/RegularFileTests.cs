/*
 * Checks that RegularFile reads only real files of a bounded size and decodes only text that is
 * valid in its encoding. Pipes, devices, folders and kernel files are made or linked in a
 * temporary folder and must be refused by a message that names what they are. The text tests feed
 * raw bytes to DecodeText, or a written file to ReadText, and expect either the exact place of the
 * first fault or the text unchanged.
 */
using System.Text;
using Tembrava.TestSupport;

namespace Tembrava.Engine.Tests.Files;

public sealed class RegularFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has its own folder and
    /// can reuse names such as "settings.json" without a clash.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A blocked read cannot be cancelled, so it runs on another thread and WaitAsync gives up
    /// waiting after 30 seconds; the test then fails, though the read itself is not stopped.
    /// </summary>
    [Fact]
    public async Task A_named_pipe_is_refused_at_once_instead_of_waiting_for_a_writer()
    {
        var fifo = _folder.MakeFifo("notes.json");

        // Without the check the read waits for a writer for ever; the guard only turns that into a failure.
        var e = await Task.Run(() => Assert.Throws<FileRefusedException>(() => RegularFile.ReadBytes(fifo, 1024, "chart file"))).WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);

        Assert.Equal("the file is a named pipe, not a regular file", e.Message);
    }

    /// <summary>
    /// The check has to look through the link: the message must name the kind of the target, not
    /// the link. Reading /dev/zero would never come to an end.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero", "a character device")]
    [InlineData("/tmp", "a folder")]
    public void A_link_to_what_is_not_a_regular_file_is_refused(string target, string what)
    {
        var link = _folder.Link("guitar.ogg", target);

        var e = Assert.Throws<FileRefusedException>(() => RegularFile.ReadBytes(link, 1024, "audio file"));

        Assert.Equal($"the file is {what}, not a regular file", e.Message);
    }

    // Their files look regular and have no length; /proc/kmsg waits for the kernel's next message, for ever on a quiet machine.
    [Theory]
    [InlineData("/proc/kmsg", "proc")]
    [InlineData("/proc/self/status", "proc")]
    [InlineData("/sys/kernel/uevent_seqnum", "sysfs")]
    public async Task A_file_through_which_the_kernel_answers_is_refused_at_once_named_or_linked(string path, string system)
    {
        // Both the path and a link to it are tried, so a check that goes by the path's prefix
        // alone would fail on the second.
        var link = _folder.Link("settings.json", path);

        foreach (var file in new[] { path, link })
        {
            var e = await Task.Run(() => Assert.Throws<FileRefusedException>(() => RegularFile.ReadBytes(file, 1024, "settings file"))).WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);

            Assert.Equal($"the file is a kernel interface ({system} file system), not a regular file", e.Message);
        }
    }

    /// <summary>
    /// Refusal gives null for a missing file as well as for a regular one, which leaves it to the
    /// opening call to report the absence, as OpenRead does with FileNotFoundException.
    /// </summary>
    [Fact]
    public void A_regular_file_or_none_at_all_is_no_refusal_and_what_opens_a_file_itself_asks_first()
    {
        var file = _folder.Write("scores.db", "x");
        var fifo = _folder.MakeFifo("scores.db-wal");

        Assert.Equal((null, null), (RegularFile.Refusal(file), RegularFile.Refusal(file + "-journal")));
        RegularFile.Check(file);
        Assert.Equal("the file is a named pipe, not a regular file", Assert.Throws<FileRefusedException>(() => RegularFile.Check(fifo)).Message);
        Assert.Throws<FileNotFoundException>(() => RegularFile.OpenRead(file + "-journal"));
    }

    /// <summary>
    /// The limit is inclusive: 3 MiB is refused under a limit of 2 MiB and read in full under one
    /// of exactly 3 MiB. Both reads go through a link, so the size that counts is the target's.
    /// </summary>
    [Fact]
    public void A_file_above_the_limit_is_refused_and_one_at_the_limit_is_read()
    {
        var file = _folder.Write("notes.json", new string('x', 3 * 1024 * 1024));
        var link = _folder.Link("link.json", file);

        var e = Assert.Throws<FileRefusedException>(() => RegularFile.ReadBytes(link, 2 * 1024 * 1024, "chart file"));

        Assert.Equal("the file is larger than 2 MiB, the most a chart file may hold (far above any real one)", e.Message);
        Assert.Equal(3 * 1024 * 1024, RegularFile.ReadBytes(link, 3 * 1024 * 1024, "chart file").Length);
    }

    /// <summary>
    /// Byte offsets count from 0 and include the byte order mark; lines and columns count from 1,
    /// in characters, without the mark. In 61 0A 62 63 C3 28 the fault is at byte 4, and after "bc"
    /// on the second line that is column 3. The UTF-32LE mark FF FE 00 00 begins with the UTF-16LE
    /// one, so the longer must be recognised first. Its bad unit 0x00110000 is one past the last
    /// code point, 0x10FFFF.
    /// </summary>
    public static TheoryData<string, byte[], string> TextThatIsNoText => new()
    {
        { "a byte no character starts with", [0x7B, 0xFF, 0x7D], "not UTF-8 text: at byte 1 (line 1, column 2) the byte 0xFF starts no character" },
        { "a lead byte without its continuation", [0x61, 0x0A, 0x62, 0x63, 0xC3, 0x28], "not UTF-8 text: at byte 4 (line 2, column 3) the byte 0xC3 starts no character" },
        { "two bytes of a three-byte character before ASCII", [0x61, 0xE2, 0x82, 0x41], "not UTF-8 text: at byte 1 (line 1, column 2) the bytes 0xE2 0x82 start no character" },
        { "a character cut off by the end, after the mark", [0xEF, 0xBB, 0xBF, 0x61, 0xE2, 0x82], "not UTF-8 text: at byte 4 (line 1, column 2) the text ends inside a character (0xE2 0x82)" },
        { "a surrogate encoded in UTF-8", [0x61, 0xED, 0xA0, 0x80], "not UTF-8 text: at byte 1 (line 1, column 2) the byte 0xED starts no character" },
        { "a lone high surrogate in UTF-16LE", [0xFF, 0xFE, 0x61, 0, 0x0A, 0, 0x00, 0xD8, 0x62, 0], "not UTF-16LE text: at byte 6 (line 2, column 1) the unit 0xD800 is half of a surrogate pair without its other half" },
        { "a lone low surrogate in UTF-16BE", [0xFE, 0xFF, 0, 0x61, 0xDC, 0x00], "not UTF-16BE text: at byte 4 (line 1, column 2) the unit 0xDC00 is half of a surrogate pair without its other half" },
        { "an odd byte at the end of UTF-16LE", [0xFF, 0xFE, 0x61, 0, 0x62], "not UTF-16LE text: at byte 4 (line 1, column 2) the text ends inside a 2-byte unit (0x62)" },
        { "a unit beyond Unicode in UTF-32LE", [0xFF, 0xFE, 0, 0, 0x61, 0, 0, 0, 0, 0, 0x11, 0], "not UTF-32LE text: at byte 8 (line 1, column 2) the unit 0x00110000 is no character" },
    };

    /// <summary>A lenient read would put U+FFFD in place of each of these and go on with a text that is not the file's.</summary>
    [Theory]
    [MemberData(nameof(TextThatIsNoText))]
    public void Text_that_is_not_in_its_encoding_is_refused_at_the_byte_offset_of_its_first_bad_sequence(string because, byte[] bytes, string reason)
    {
        var e = Assert.Throws<FileRefusedException>(() => RegularFile.DecodeText(bytes));

        // Assert.True is used instead of Assert.Equal so that a failure names the case along with
        // the message received.
        Assert.True("the file is " + reason == e.Message, $"{because}: {e.Message}");
    }

    [Theory]
    [InlineData("utf-8")]
    [InlineData("utf-8-bom")]
    [InlineData("utf-16")]
    [InlineData("utf-16BE")]
    [InlineData("utf-32")]
    public void Text_in_a_unicode_encoding_reads_as_written(string encoding)
    {
        // The characters take one to four bytes in UTF-8 (quote, Ü, ✓, 𝄞), and the last is a
        // surrogate pair in UTF-16.
        const string Text = "{\"Name\": \"Über ✓ 𝄞\"}";
        var bytes = encoding switch
        {
            "utf-8" => Encoding.UTF8.GetBytes(Text),
            "utf-8-bom" => [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(Text)],
            _ => [.. Encoding.GetEncoding(encoding).GetPreamble(), .. Encoding.GetEncoding(encoding).GetBytes(Text)],
        };

        Assert.Equal(Text, RegularFile.ReadText(_folder.WriteBytes("song.json", bytes), 1024, "chart file"));
    }
}
