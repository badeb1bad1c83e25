namespace Tembrava.Engine;

/// <summary>
/// Loads pictures from a file path, a "file://" address or a web address into an image or a renderer, off the frame
/// through <see cref="BackgroundWork"/> (at once on a step-locked backend, so headless runs repeat). The target shows the
/// loading placeholder at once, then, from the first frame after the load is done, the picture (faded in) or the error
/// placeholder. Loaded pictures are kept by address when caching is asked for.
/// </summary>
public sealed class ImageLoader(IImageDecoder decoder, EngineLog log, BackgroundWork work)
{
    // A phone photo takes a few megabytes.
    private const long MaxFileBytes = 64L * 1024 * 1024;

    private static readonly HttpClient Web = new() { Timeout = TimeSpan.FromSeconds(20) };
    private readonly List<BackgroundJob<Action>> _loading = [];
    private readonly Dictionary<string, Texture2D> _cache = new(StringComparer.Ordinal);

    /// <summary>Loads not yet shown.</summary>
    public int Pending => _loading.Count;

    public void Load(string? address, Image target, Texture2D? loading, Texture2D? error, float fadeSeconds, bool cache) =>
        Begin(address, cache, loading, error, texture => target.sprite = texture, fadeSeconds > 0 ? target : null, fadeSeconds);

    public void Load(string? address, Renderer target, Texture2D? loading, Texture2D? error, bool cache) =>
        Begin(address, cache, loading, error, texture => target.material.mainTexture = texture, null, 0f);

    public void ClearCache() => _cache.Clear();

    /// <summary>Applies finished loads; the world calls it once per frame on the main thread.</summary>
    internal void ApplyFinished()
    {
        for (var i = 0; i < _loading.Count; i++)
        {
            if (_loading[i].IsDone)
            {
                var show = _loading[i].Result;
                _loading.RemoveAt(i--);
                show();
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

    private void Begin(string? address, bool cache, Texture2D? loading, Texture2D? error, Action<Texture2D> show, Image? fadeTarget, float fadeSeconds)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            if (error is not null)
            {
                show(error);
            }

            return;
        }

        if (cache && _cache.TryGetValue(address, out var known))
        {
            show(known);
            return;
        }

        if (loading is not null)
        {
            show(loading);
        }

        // The work reads and decodes; what it hands back shows the outcome on the main thread.
        _loading.Add(work.Start<Action>(() =>
        {
            Texture2D? picture = null;
            string? failure = null;
            try
            {
                picture = decoder.Decode(Fetch(address), Path.GetExtension(address.Split('?')[0]));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or HttpRequestException or TaskCanceledException or InvalidDataException or UriFormatException or ArgumentException or NotSupportedException)
            {
                failure = e.Message;
            }

            return () =>
            {
                if (picture is null)
                {
                    log.Warning($"picture {address} could not be loaded: {failure}");
                    if (error is not null)
                    {
                        show(error);
                    }

                    return;
                }

                if (cache)
                {
                    _cache[address] = picture;
                }

                show(picture);
                if (fadeTarget is not null && !fadeTarget.IsDestroyed)
                {
                    fadeTarget.StartRoutine(FadeIn(fadeTarget, fadeSeconds));
                }
            };
        }));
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
}
