using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Game.GameplayChart;
using Tembrava.Game.Launch;
using Tembrava.Game.Replays;
using Tembrava.Headless;
using Tembrava.TestSupport.Play;

namespace Tembrava.Game.Tests.GameplayChart;

/// <summary>
/// The Chart scene on a song folder made for one test: a wrapped chart at 120 beats per minute and 192 ticks per beat,
/// and a silent song stem, played headless at 60 frames per second with audio stepped with the frames.
/// </summary>
internal sealed class ChartPlayRig : PlayRig<GuitarGamePlayChart>
{
    public const int TicksPerBeat = FixtureSong.TicksPerBeat;

    /// <param name="audio">The sound card; one stepped with the frames when null.</param>
    /// <param name="replay">A recorded play that plays the scene in place of the player.</param>
    public ChartPlayRig(IReadOnlyList<FixtureNote> notes, float songSeconds = 30f, int phrases = 0, Dictionary<string, object?>? extras = null, Action<StoredSettings>? settings = null, string? folder = null, bool viaLaunch = false, string name = FixtureSong.Name, IAudioDevice? audio = null, ReplayTake? replay = null)
        : this(folder ?? FixtureSong.Write(notes, phrases, name: name), folder is null ? new SilentAudioDecoder(songSeconds) : null, extras, settings, viaLaunch, audio, replay)
    {
    }

    private ChartPlayRig(string folder, IAudioDecoder? decoder, Dictionary<string, object?>? extras, Action<StoredSettings>? settings, bool viaLaunch, IAudioDevice? audio, ReplayTake? replay)
        : base(
            Launch(new() { ["ChartAssets"] = folder, ["Mode"] = "Expert", ["trvChartOrEdit"] = "chart", ["songIndex"] = 3, ["scoreHigh"] = 500 }, extras),
            SceneNames.Chart,
            decoder,
            persistent: null,
            settings,
            viaLaunch,
            audio,
            replay)
    {
        Folder = folder;
        Clock = Game.GetComponent<SongPlayerChart>()!;
    }

    public string Folder { get; }

    public SongPlayerChart Clock { get; }

    /// <summary>Runs the countdown and the lead-in until the song clock plays and its stem sounds.</summary>
    public override void StepUntilPlaying() => StepUntil(() => Clock.IsSongPlaying && Clock.mainAudioSource!.isPlaying);
}
