/*
 * Checks how a song's audio stems are loaded from a folder: which file names are sought, which
 * slot each fills, what is skipped and why, and how progress is told. Most tests build a folder
 * with Folder, run the loader with a real decoder through Load, and judge the result, the filled
 * slots and the log. The weighted progress test uses InTurnDecoder instead, whose gates the
 * progress callback opens, so the stems finish in a known order. Filled lists slots in enum order,
 * but loaded files, skips and editor log lines come in table order, guitar before song.
 */
using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Headless;
using Tembrava.TestSupport;

namespace Tembrava.Game.Tests.Audio;

public sealed class StemLoaderTests
{
    private static readonly string Tone = TestFixtures.PathOf("tone.ogg");

    /// <summary>
    /// A name ending in '!' loses the mark and is filled from the corrupt fixture, so "bass.ogg!"
    /// makes a bass.ogg that exists but does not decode. Other names get a copy of the tone.
    /// </summary>
    private static string Folder(string name, params string[] files)
    {
        var folder = ScratchFolder.New(name);
        foreach (var file in files)
        {
            File.Copy(file.EndsWith('!') ? TestFixtures.PathOf("corrupt.ogg") : Tone, Path.Combine(folder, file.TrimEnd('!')));
        }

        // The loader joins folder and file name as plain strings, so the separator has to be part
        // of the folder.
        return folder + Path.DirectorySeparatorChar;
    }

    /// <summary>
    /// Each call gets its own log and audio set, so what a test finds in them comes from this one
    /// load.
    /// </summary>
    private static (StemLoadResult Result, Tembrava.Game.Chart.Audio Audio, EngineLog Log) Load(string folder, bool isMp3, bool editor = false, List<StemLoadProgress>? polls = null)
    {
        var log = new EngineLog();
        var loader = new StemLoader(new Tembrava.Engine.Raylib.RaylibAudioDecoder(), log);
        var audio = new Tembrava.Game.Chart.Audio();
        var result = editor
            ? loader.LoadEditor(folder, audio, isMp3, polls is null ? null : polls.Add)
            : loader.LoadChart(folder, audio, isMp3, polls is null ? null : polls.Add);
        return (result, audio, log);
    }

    /// <summary>
    /// Enum.GetValues sorts by value, so the order here says nothing about the order in which the
    /// stems were loaded.
    /// </summary>
    private static StemSlot[] Filled(Tembrava.Game.Chart.Audio audio) =>
        Enum.GetValues<StemSlot>().Where(slot => StemSlots.Get(audio, slot) is not null).ToArray();

    [Fact]
    public void Every_row_of_the_table_is_loaded_into_its_slot()
    {
        var files = new[] { "guitar.ogg", "song.ogg", "rhythm.ogg", "bass.ogg", "keys.ogg", "drums_1.ogg", "drums_2.ogg", "drums_3.ogg", "drums_4.ogg", "vocals.ogg" };
        var (result, audio, log) = Load(Folder("all", files), isMp3: false);

        Assert.Equal(Enum.GetValues<StemSlot>(), Filled(audio));
        // Loaded follows the rows of the table, so this list has to be written in table order;
        // another order of the same names would fail.
        Assert.Equal(files, result.Loaded.Select(f => f.FileName));
        // Each slot holds a copy of the same tone, hence one sample count for all of them.
        Assert.All(Enum.GetValues<StemSlot>(), slot => Assert.Equal(5512, StemSlots.Get(audio, slot)!.samples));
        Assert.Empty(result.Skipped);
        Assert.Empty(log.Recent);
    }

    /// <summary>
    /// With isMp3 set, the chart table seeks song.mp3 in place of song.ogg, while the guitar stays
    /// guitar.ogg; so in the second row song.ogg is passed over and the guitar alone loads. Near
    /// misses such as drum_1.ogg for drums_1.ogg fill nothing.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "song.ogg", "guitar.ogg" }, new[] { StemSlot.Song, StemSlot.Guitar })]
    [InlineData(true, new[] { "song.ogg", "guitar.ogg" }, new[] { StemSlot.Guitar })]
    [InlineData(true, new[] { "song.ogg" }, new StemSlot[0])]
    [InlineData(false, new[] { "song.mp3" }, new StemSlot[0])]
    [InlineData(false, new[] { "drum_1.ogg", "vocal.ogg", "guitar.mp3" }, new StemSlot[0])]
    [InlineData(false, new[] { "drums_1.ogg", "vocals.ogg" }, new[] { StemSlot.Drum1, StemSlot.Vocal })]
    public void Only_the_table_names_are_looked_for(bool isMp3, string[] files, StemSlot[] filled)
    {
        var (_, audio, _) = Load(Folder("names", files), isMp3);

        Assert.Equal(filled, Filled(audio));
    }

    [Fact]
    public void The_file_name_is_appended_to_the_folder_without_a_separator()
    {
        var folder = Folder("prefix", "guitar.ogg");

        // Without the separator the loader seeks "prefixguitar.ogg" beside the folder instead of
        // guitar.ogg in it, and a file that is not there leaves its slot null.
        var (_, audio, _) = Load(folder.TrimEnd(Path.DirectorySeparatorChar), isMp3: false);

        Assert.Null(audio.guitar);
        Assert.Equal(folder + "song.ogg", StemLoader.PathOf(folder, StemTable.Chart(false)[1]));
    }

    [Fact]
    public void A_folder_with_spaces_and_other_characters_loads()
    {
        var (_, audio, _) = Load(Folder("with spaces & 100% [x]", "guitar.ogg", "song.ogg"), isMp3: false);

        Assert.Equal([StemSlot.Song, StemSlot.Guitar], Filled(audio));
    }

    [Fact]
    public void A_stem_that_exists_but_does_not_decode_is_skipped_with_a_logged_reason()
    {
        // The damaged bass lies between two good stems, which shows that one failure does not end
        // the load.
        var (result, audio, log) = Load(Folder("corrupt", "guitar.ogg", "bass.ogg!", "song.ogg"), isMp3: false);

        Assert.Equal([StemSlot.Song, StemSlot.Guitar], Filled(audio));
        var skip = Assert.Single(result.Skipped);
        Assert.Equal(StemSlot.Bass, skip.File.Slot);
        Assert.Contains("bass.ogg", skip.Reason);
        var line = Assert.Single(log.Recent);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("bass.ogg", line.Text);
        Assert.True(result.HasReferenceStem);
    }

    [Fact]
    public async Task A_stem_that_is_a_pipe_or_a_device_is_skipped_at_once_with_its_reason()
    {
        using var folder = new TempFolder();
        File.Copy(Tone, Path.Combine(folder.Path, "song.ogg"));
        folder.MakeFifo("guitar.ogg");
        folder.Link("bass.ogg", "/dev/zero");

        // Without the check the pipe waits for a writer for ever; the guard only turns that into a failure.
        var (result, audio, _) = await Task.Run(() => Load(folder.Prefix, isMp3: false)).WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);

        Assert.Equal([StemSlot.Song], Filled(audio));
        // Each irregular file must give its own reason, guitar first because the skips keep table
        // order.
        Assert.Equal(
            [(StemSlot.Guitar, "the file is a named pipe, not a regular file"), (StemSlot.Bass, "the file is a character device, not a regular file")],
            result.Skipped.Select(s => (s.File.Slot, s.Reason)));
    }

    /// <summary>
    /// A song needs a song or guitar stem that decodes; vocals or bass alone do not count. Refused
    /// reference stems are added to the message in table order, so guitar.ogg is named before
    /// song.ogg, and with nothing refused the bare message stands.
    /// </summary>
    [Theory]
    [InlineData(new[] { "bass.ogg" }, StemLoadResult.NoReferenceStemMessage)]
    [InlineData(new[] { "song.ogg!", "guitar.ogg!", "vocals.ogg" }, StemLoadResult.NoReferenceStemMessage + ": \"guitar.ogg\" is not an Ogg file; \"song.ogg\" is not an Ogg file")]
    [InlineData(new[] { "guitar.ogg" }, null)]
    public void A_song_without_song_or_guitar_audio_reports_an_error_to_show_with_why_they_were_refused(string[] files, string? error)
    {
        var (result, _, _) = Load(Folder("noref", files), isMp3: false);

        Assert.Equal(error is null, result.HasReferenceStem);
        Assert.Equal(error, result.ErrorMessage);
    }

    /// <summary>
    /// The editor takes song.mp3 when isMp3 is false and song.ogg when it is true, the reverse of
    /// the chart table. Index 1 is the song's row in both tables.
    /// </summary>
    [Theory]
    [InlineData(false, "song.mp3")]
    [InlineData(true, "song.ogg")]
    public void The_editor_chooses_the_song_stem_the_other_way_round(bool isMp3, string songFile)
    {
        Assert.Equal(songFile, StemTable.Editor(isMp3)[1].FileName);
        Assert.Equal(songFile == "song.ogg" ? AudioType.OGGVORBIS : AudioType.MPEG, StemTable.Editor(isMp3)[1].Type);
        Assert.NotEqual(songFile, StemTable.Chart(isMp3)[1].FileName);
    }

    [Fact]
    public void The_editor_logs_the_guitar_and_song_stems_it_loaded_in_table_order()
    {
        // isMp3 has to be true for the editor to look for song.ogg. The bass loads as well but
        // gets no log line.
        var (_, audio, log) = Load(Folder("editor", "guitar.ogg", "song.ogg", "bass.ogg"), isMp3: true, editor: true);

        Assert.Equal([StemSlot.Song, StemSlot.Guitar, StemSlot.Bass], Filled(audio));
        Assert.Equal(["Guitar loaded", "Song loaded"], log.Recent.Select(l => l.Text));
    }

    [Fact]
    public void The_editor_logs_nothing_for_a_stem_that_is_not_there()
    {
        var (_, _, log) = Load(Folder("editor-none", "bass.ogg"), isMp3: false, editor: true);

        Assert.Empty(log.Recent);
    }

    [Fact]
    public void Progress_is_reported_at_every_poll_and_ends_complete()
    {
        var polls = new List<StemLoadProgress>();

        Load(Folder("progress", "guitar.ogg", "song.ogg", "keys.ogg"), isMp3: false, polls: polls);

        Assert.NotEmpty(polls);
        // Total counts the stems found in the folder, three here, not the ten rows of the table.
        Assert.All(polls, p => Assert.Equal(3, p.Total));
        // Sorting must leave the sequence as it is, which proves that Done never falls; repeated
        // values are allowed.
        Assert.Equal(polls.Select(p => p.Done).Order(), polls.Select(p => p.Done));
        Assert.Equal(new StemLoadProgress(3, 3, 1f), polls[^1]);
        Assert.Equal(100, polls[^1].Percent);
    }

    [Fact]
    public void Progress_weighs_each_stem_by_its_size_never_goes_back_and_is_100_only_when_all_are_done()
    {
        var folder = ScratchFolder.New("weighted");
        // The sizes make 5000 bytes in all, so the guitar is worth 60 percent and the other two 20
        // each. The zero bytes are no audio, which is harmless because InTurnDecoder ignores the
        // content.
        File.WriteAllBytes(Path.Combine(folder, "guitar.ogg"), new byte[3000]);
        File.WriteAllBytes(Path.Combine(folder, "song.ogg"), new byte[1000]);
        File.WriteAllBytes(Path.Combine(folder, "keys.ogg"), new byte[1000]);
        using var decoder = new InTurnDecoder("guitar.ogg", "song.ogg", "keys.ogg");
        var polls = new List<StemLoadProgress>();

        // Each poll lets the next stem finish once the ones before it are done, so they finish in turn.
        new StemLoader(decoder, new EngineLog()).LoadChart(folder + Path.DirectorySeparatorChar, new Tembrava.Game.Chart.Audio(), isMp3: false, p =>
        {
            // Done is also the index of the next gate: a poll with Done 0 frees the guitar, one
            // with Done 1 the song. The last poll passes 3, which LetGo ignores.
            polls.Add(p);
            decoder.LetGo(p.Done);
        });

        var percents = polls.Select(p => p.Percent).ToArray();
        Assert.Equal(percents.Order(), percents);
        // One finished stem is the guitar, 3000 of 5000 bytes, so at least 60 percent; with the
        // song it is 4000, at least 80. The ceiling of 99 keeps 100 for the end.
        Assert.All(polls.Where(p => p.Done == 1), p => Assert.InRange(p.Percent, 60, 99));
        Assert.All(polls.Where(p => p.Done == 2), p => Assert.InRange(p.Percent, 80, 99));
        Assert.All(polls.Where(p => p.Done < 3), p => Assert.NotEqual(100, p.Percent));
        Assert.Equal([0, 1, 2, 3], polls.Select(p => p.Done).Distinct());
        Assert.Equal(100, percents[^1]);
    }

    [Fact]
    public void An_empty_folder_reports_one_complete_poll()
    {
        var polls = new List<StemLoadProgress>();

        var (result, _, _) = Load(Folder("empty"), isMp3: false, polls: polls);

        // With nothing to load the fraction is 1 rather than 0 divided by 0, so a progress display
        // still reaches its end.
        Assert.Equal([new StemLoadProgress(0, 0, 1f)], polls);
        Assert.Equal(100, polls[0].Percent);
        Assert.False(result.HasReferenceStem);
    }

    /// <summary>Makes a tiny clip of each file once it is let go, in the order given.</summary>
    private sealed class InTurnDecoder(params string[] order) : IAudioDecoder, IDisposable
    {
        /// <summary>
        /// One gate for each name, at the same index as in order; all start closed.
        /// </summary>
        private readonly ManualResetEventSlim[] _gates = order.Select(_ => new ManualResetEventSlim()).ToArray();

        public void LetGo(int index)
        {
            if (index < _gates.Length)
            {
                _gates[index].Set();
            }
        }

        public AudioClip Decode(string name, byte[] encoded, AudioType type)
        {
            // The name must be one of those given, as IndexOf returns -1 for another and the array
            // access throws. The time limit keeps a missing poll from hanging the run.
            _gates[Array.IndexOf(order, name)].Wait(TimeSpan.FromSeconds(20));
            return AudioClip.Create(name, new short[2], 1, 8000);
        }

        public void Dispose()
        {
            foreach (var gate in _gates)
            {
                gate.Dispose();
            }
        }
    }
}
