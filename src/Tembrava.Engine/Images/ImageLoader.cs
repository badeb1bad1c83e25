using System.Collections.Concurrent;

namespace Tembrava.Engine;

/// <summary>
/// Loads pictures from a file path, a "file://" address or a web address into an image or a renderer, off the main thread.
/// The target shows the loading placeholder at once, then the picture (faded in) or the error placeholder.
/// Loaded pictures are kept by address when caching is asked for.
/// </summary>
public sealed class ImageLoader(IImageDecoder decoder, EngineLog log)
{
    // A phone photo takes a few megabytes.
    private const long MaxFileBytes = 64L * 1024 * 1024;

    private static readonly HttpClient Web = new() { Timeout = TimeSpan.FromSeconds(20) };
    private readonly ConcurrentQueue<Action> _finished = new();
    private readonly Dictionary<string, Texture2D> _cache = new(StringComparer.Ordinal);
    private int _pending;

    /// <summary>Loads still in flight.</summary>
    public int Pending => Volatile.Read(ref _pending);

    public void Load(string? address, Image target, Texture2D? loading, Texture2D? error, float fadeSeconds, bool cache) =>
        Begin(address, cache, loading, error, texture => target.sprite = texture, fadeSeconds > 0 ? target : null, fadeSeconds);

    public void Load(string? address, Renderer target, Texture2D? loading, Texture2D? error, bool cache) =>
        Begin(address, cache, loading, error, texture => target.material.mainTexture = texture, null, 0f);

    public void ClearCache() => _cache.Clear();

    /// <summary>Applies finished loads; the world calls it once per frame on the main thread.</summary>
    internal void ApplyFinished(World world)
    {
        while (_finished.TryDequeue(out var apply))
        {
            apply();
        }
    }

    private static async Task<byte[]> Fetch(string address)
    {
        if (address.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || address.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            return await Web.GetByteArrayAsync(address).ConfigureAwait(false);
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

        Interlocked.Increment(ref _pending);
        _ = Task.Run(async () =>
        {
            Texture2D? picture = null;
            string? failure = null;
            try
            {
                var bytes = await Fetch(address).ConfigureAwait(false);
                picture = decoder.Decode(bytes, Path.GetExtension(address.Split('?')[0]));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or HttpRequestException or TaskCanceledException or InvalidDataException or UriFormatException or ArgumentException or NotSupportedException)
            {
                failure = e.Message;
            }

            _finished.Enqueue(() =>
            {
                Interlocked.Decrement(ref _pending);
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
            });
        });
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
