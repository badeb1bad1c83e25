namespace Tembrava.Engine;

/// <summary>
/// Loads pictures from a file path, a "file://" address or a web address into an image or a renderer, off the frame
/// through <see cref="BackgroundWork"/> (at once on a step-locked backend, so headless runs repeat). The target shows the
/// loading placeholder at once, then, from the first frame after the load is done, the picture (faded in) or the error
/// placeholder, and a failure is named once in the log. Loaded pictures are kept by address when caching is asked for;
/// then the targets that ask for one address while it loads share that one load.
/// </summary>
public sealed class ImageLoader(IImageDecoder decoder, EngineLog log, BackgroundWork work)
{
    // A phone photo takes a few megabytes.
    private const long MaxFileBytes = 64L * 1024 * 1024;

    // A download is held whole while it arrives: no more of it than of a file.
    private static readonly HttpClient Web = new() { Timeout = TimeSpan.FromSeconds(20), MaxResponseContentBufferSize = MaxFileBytes };
    private readonly List<PictureLoad> _loading = [];
    private readonly Dictionary<string, Texture2D> _cache = new(StringComparer.Ordinal);

    /// <summary>Loads not yet shown.</summary>
    public int Pending => _loading.Count;

    public void Load(string? address, Image target, Texture2D? loading, Texture2D? error, float fadeSeconds, bool cache) =>
        Begin(address, cache, loading, new PictureTarget(texture => target.sprite = texture, error, fadeSeconds > 0 ? target : null, fadeSeconds));

    public void Load(string? address, Renderer target, Texture2D? loading, Texture2D? error, bool cache) =>
        Begin(address, cache, loading, new PictureTarget(texture => target.material.mainTexture = texture, error, null, 0f));

    public void ClearCache() => _cache.Clear();

    /// <summary>Applies finished loads; the world calls it once per frame on the main thread.</summary>
    internal void ApplyFinished()
    {
        for (var i = 0; i < _loading.Count; i++)
        {
            if (_loading[i].Work.IsDone)
            {
                var load = _loading[i];
                _loading.RemoveAt(i--);
                Show(load);
            }
        }
    }

    private static byte[] Fetch(string address)
    {
        if (address.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || address.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            return Web.GetByteArrayAsync(address).GetAwaiter().GetResult();
        }

        var path = address.StartsWith("file://", StringComparison.OrdinalIgnoreCase) ? Uri.UnescapeDataString(new Uri(address).LocalPath) : address;
        return RegularFile.ReadBytes(path, MaxFileBytes, "picture");
    }

    private void Begin(string? address, bool cache, Texture2D? loading, PictureTarget target)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            if (target.Error is not null)
            {
                target.Show(target.Error);
            }

            return;
        }

        if (cache && _cache.TryGetValue(address, out var known))
        {
            target.Show(known);
            return;
        }

        if (loading is not null)
        {
            target.Show(loading);
        }

        // A picture asked for again while it loads (the guitar on the neck and on its back) is read and decoded once.
        var running = cache ? _loading.Find(l => l.Cache && l.Address == address) : null;
        if (running is not null)
        {
            running.Targets.Add(target);
            return;
        }

        var load = new PictureLoad(address, cache, work.Start(() => Read(address)));
        load.Targets.Add(target);
        _loading.Add(load);
    }

    private (Texture2D? Picture, string? Failure) Read(string address)
    {
        try
        {
            return (decoder.Decode(Fetch(address)), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or HttpRequestException or TaskCanceledException or InvalidDataException or UriFormatException or ArgumentException or NotSupportedException)
        {
            return (null, e.Message);
        }
    }

    private void Show(PictureLoad load)
    {
        var (picture, failure) = load.Work.Result;
        if (picture is null)
        {
            log.Warning($"picture {load.Address} could not be loaded: {failure}");
            foreach (var target in load.Targets)
            {
                if (target.Error is not null)
                {
                    target.Show(target.Error);
                }
            }

            return;
        }

        if (load.Cache)
        {
            _cache[load.Address] = picture;
        }

        foreach (var target in load.Targets)
        {
            target.Show(picture);
            if (target.FadeTarget is { IsDestroyed: false } fading)
            {
                fading.StartRoutine(FadeIn(fading, target.FadeSeconds));
            }
        }
    }

    private static System.Collections.IEnumerator FadeIn(Image target, float seconds)
    {
        var full = target.color.a;
        for (var t = 0f; t < seconds; t += target.Time.deltaTime)
        {
            target.color = target.color.WithAlpha(full * (t / seconds));
            yield return null;
        }

        target.color = target.color.WithAlpha(full);
    }

    /// <summary>Where a loaded picture goes, and what stands in when it fails.</summary>
    private sealed record PictureTarget(Action<Texture2D> Show, Texture2D? Error, Image? FadeTarget, float FadeSeconds);

    /// <summary>One address being read and decoded off the frame, and every target waiting for it.</summary>
    private sealed class PictureLoad(string address, bool cache, BackgroundJob<(Texture2D? Picture, string? Failure)> work)
    {
        public string Address { get; } = address;

        public bool Cache { get; } = cache;

        public BackgroundJob<(Texture2D? Picture, string? Failure)> Work { get; } = work;

        public List<PictureTarget> Targets { get; } = [];
    }
}
