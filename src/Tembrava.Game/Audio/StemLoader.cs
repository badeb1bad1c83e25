using Tembrava.Engine;

namespace Tembrava.Game.Audio;

/// <summary>
/// Loads the stems of a song folder into a stem set. All existing files are requested at once and decode in parallel;
/// the call blocks until the last is done, reporting progress on the calling thread at every poll so that the loading
/// panel can be drawn. A file that exists but cannot be decoded is skipped with a logged reason.
/// </summary>
public sealed class StemLoader(IAudioDecoder decoder, EngineLog log)
{
    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(8);

    /// <summary>A loader with the current world's decoder and log.</summary>
    public static StemLoader ForCurrentWorld() => new(World.Current.Audio.Decoder, World.Current.Log);

    /// <summary>
    /// The Chart scene's load (silent in the log unless a stem is skipped). <paramref name="onPoll"/> runs on the calling
    /// thread about every 8 ms (more often than frames come) with how far the stems have come, and once more at the end; a
    /// load off the frame keeps the figure there for the frame to show.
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
        var sizes = new List<long>();
        foreach (var file in table)
        {
            var path = PathOf(folder, file);
            if (File.Exists(path))
            {
                sizes.Add(new FileInfo(path).Length);
                requests.Add((file, AudioFileRequest.Get(AudioFileRequest.ToUrl(Path.GetFullPath(path)), file.Type, decoder)));
            }
        }

        WaitForAll(requests, [.. sizes], onPoll);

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

    private static void WaitForAll(List<(StemFile File, AudioFileRequest Request)> requests, long[] sizes, Action<StemLoadProgress>? onPoll)
    {
        var total = Math.Max(1L, sizes.Sum());
        while (true)
        {
            var done = 0;
            var decoded = 0.0;
            AudioFileRequest? pending = null;
            for (var i = 0; i < requests.Count; i++)
            {
                var request = requests[i].Request;
                decoded += sizes[i] * (double)request.progress;
                if (request.isDone)
                {
                    done++;
                }
                else
                {
                    pending ??= request;
                }
            }

            onPoll?.Invoke(new StemLoadProgress(done, requests.Count, done == requests.Count ? 1f : (float)(decoded / total)));
            if (pending is null)
            {
                return;
            }

            pending.Wait(PollInterval);
        }
    }
}
