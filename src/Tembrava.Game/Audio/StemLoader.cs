using Tembrava.Engine;

namespace Tembrava.Game.Audio;

/// <summary>
/// Loads the stems of a song folder into a stem set. All existing files are requested at once and decode in parallel;
/// the call blocks until the last is done, reporting progress on the calling thread at every poll so that the loading
/// panel can be drawn. A file that exists but cannot be decoded is skipped with a logged reason.
/// </summary>
public sealed class StemLoader(IAudioDecoder decoder, EngineLog log)
{
    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(15);

    /// <summary>A loader with the current world's decoder and log.</summary>
    public static StemLoader ForCurrentWorld() => new(World.Current.Audio.Decoder, World.Current.Log);

    /// <summary>
    /// The Chart scene's load (silent in the log unless a stem is skipped). <paramref name="onPoll"/> runs on the calling
    /// thread about every 15 ms with the stems finished so far, and once more at the end; a scene sets its progress text
    /// there and calls <see cref="World.DrawNow"/> to show it while the frame is blocked.
    /// </summary>
    public StemLoadResult LoadChart(string folder, Chart.Audio audio, bool isMp3, Action<StemLoadProgress>? onPoll = null) =>
        Load(folder, audio, StemTable.Chart(isMp3), onPoll, logLoaded: false);

    /// <summary>The editor's load: the other song stem choice, and "Guitar loaded" / "Song loaded" in the log.</summary>
    public StemLoadResult LoadEditor(string folder, Chart.Audio audio, bool isMp3, Action<StemLoadProgress>? onPoll = null) =>
        Load(folder, audio, StemTable.Editor(isMp3), onPoll, logLoaded: true);

    /// <summary>The path of a stem: the folder with the file name appended directly, no separator added.</summary>
    public static string PathOf(string folder, StemFile file) => folder + file.FileName;

    private StemLoadResult Load(string folder, Chart.Audio audio, IReadOnlyList<StemFile> table, Action<StemLoadProgress>? onPoll, bool logLoaded)
    {
        var requests = new List<(StemFile File, AudioFileRequest Request)>();
        foreach (var file in table)
        {
            var path = PathOf(folder, file);
            if (File.Exists(path))
            {
                requests.Add((file, AudioFileRequest.Get(AudioFileRequest.ToUrl(Path.GetFullPath(path)), file.Type, decoder)));
            }
        }

        WaitForAll(requests, onPoll);

        var loaded = new List<StemFile>();
        var skipped = new List<StemSkip>();
        foreach (var (file, request) in requests)
        {
            if (request.clip is { } clip)
            {
                StemSlots.Set(audio, file.Slot, clip);
                loaded.Add(file);
                if (logLoaded && file.Slot is StemSlot.Guitar or StemSlot.Song)
                {
                    log.Info(file.Slot == StemSlot.Guitar ? "Guitar loaded" : "Song loaded");
                }
            }
            else
            {
                var reason = request.error ?? "no clip";
                skipped.Add(new StemSkip(file, reason));
                log.Warning($"stem \"{PathOf(folder, file)}\" skipped: {reason}");
            }
        }

        return new StemLoadResult(loaded, skipped, audio.song is not null || audio.guitar is not null);
    }

    private static void WaitForAll(List<(StemFile File, AudioFileRequest Request)> requests, Action<StemLoadProgress>? onPoll)
    {
        while (true)
        {
            var done = 0;
            AudioFileRequest? pending = null;
            foreach (var (_, request) in requests)
            {
                if (request.isDone)
                {
                    done++;
                }
                else
                {
                    pending ??= request;
                }
            }

            onPoll?.Invoke(new StemLoadProgress(done, requests.Count));
            if (pending is null)
            {
                return;
            }

            pending.Wait(PollInterval);
        }
    }
}
