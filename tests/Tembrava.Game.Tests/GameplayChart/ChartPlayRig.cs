using System.Text;
using System.Text.Json;
using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Game.Chart;
using Tembrava.Game.GameplayChart;
using Tembrava.Game.Launch;
using Tembrava.TestSupport;
using Tembrava.TestSupport.Play;

namespace Tembrava.Game.Tests.GameplayChart;

/// <summary>
/// The Chart scene on a song folder made for one test: a wrapped chart at 120 beats per minute and 192 ticks per beat,
/// and a silent song stem, played headless at 60 frames per second with audio stepped with the frames.
/// </summary>
internal sealed class ChartPlayRig : PlayRig<GuitarGamePlayChart>
{
    public const int TicksPerBeat = 192;

    public ChartPlayRig(IReadOnlyList<FixtureNote> notes, float songSeconds = 30f, int phrases = 0, Dictionary<string, object?>? extras = null, Action<StoredSettings>? settings = null, string? folder = null, bool viaLaunch = false)
        : this(folder ?? WriteSong(notes, phrases), folder is null ? new SilentAudioDecoder(songSeconds) : null, extras, settings, viaLaunch)
    {
    }

    private ChartPlayRig(string folder, IAudioDecoder? decoder, Dictionary<string, object?>? extras, Action<StoredSettings>? settings, bool viaLaunch)
        : base(
            Launch(new() { ["ChartAssets"] = folder, ["Mode"] = "Expert", ["trvChartOrEdit"] = "chart", ["songIndex"] = 3, ["scoreHigh"] = 500 }, extras),
            SceneNames.Chart,
            decoder,
            persistent: null,
            settings,
            viaLaunch)
    {
        Folder = folder;
        Clock = Game.GetComponent<SongPlayerChart>()!;
    }

    public string Folder { get; }

    public SongPlayerChart Clock { get; }

    /// <summary>Runs the countdown and the lead-in until the song clock plays and its stem sounds.</summary>
    public override void StepUntilPlaying() => StepUntil(() => Clock.IsSongPlaying && Clock.mainAudioSource!.isPlaying);

    private static string WriteSong(IReadOnlyList<FixtureNote> notes, int phrases)
    {
        var folder = TestFixtures.NewFolder("chart song") + Path.DirectorySeparatorChar;
        var chart = new
        {
            Artist = "Fixture Band",
            Name = "Fixture Song",
            Resolution = TicksPerBeat,
            StarCountExpert = phrases,
            Notes = new
            {
                expert = notes.Select(n => new { Time = n.Tick, StringIndex = n.String, StarIndex = n.Phrase, Length = n.Length, RawLength = n.Length, RawTime = n.Tick, Star = n.Phrase != 0 }),
            },
            SyncTrack = new[] { new { TimeStamp = 0, value = 120000, command = "B" } },
        };
        var json = JsonSerializer.Serialize(chart);
        File.WriteAllText(folder + ChartFileReader.ChartFileName, Convert.ToBase64String(Encoding.UTF8.GetBytes(json)));
        File.WriteAllBytes(folder + "song.ogg", [0]);
        return folder;
    }
}
