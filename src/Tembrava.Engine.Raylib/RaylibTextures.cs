using System.Runtime.CompilerServices;
using Raylib_cs;
using RayTexture = Raylib_cs.Texture2D;

namespace Tembrava.Engine.Raylib;

/// <summary>
/// GPU copies of the engine's textures, uploaded on first use and again when a texture's pixels change. The copies
/// hold their textures weakly: once a texture is gone (its scene was left), <see cref="ReleaseUnused"/> frees its copy,
/// so restarting a scene again and again does not fill the graphics card.
/// </summary>
internal sealed unsafe class RaylibTextures
{
    private readonly ConditionalWeakTable<Engine.Texture2D, Copy> _copies = [];
    private readonly List<(WeakReference<Engine.Texture2D> Texture, Copy Copy)> _all = [];

    public RayTexture Get(Engine.Texture2D texture) => Find(texture).Gpu;

    /// <param name="opaque">Whether every pixel of the texture is fully opaque.</param>
    public RayTexture Get(Engine.Texture2D texture, out bool opaque)
    {
        var copy = Find(texture);
        opaque = copy.Opaque;
        return copy.Gpu;
    }

    private Copy Find(Engine.Texture2D texture)
    {
        if (_copies.TryGetValue(texture, out var copy))
        {
            if (copy.Version != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels)
                {
                    Raylib_cs.Raylib.UpdateTexture(copy.Gpu, pixels);
                }

                copy.Version = texture.Version;
                copy.Opaque = AllOpaque(texture.Pixels);
            }

            return copy;
        }

        RayTexture gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }

        Raylib_cs.Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        copy = new Copy(gpu, texture.Version) { Opaque = AllOpaque(texture.Pixels) };
        _copies.Add(texture, copy);
        _all.Add((new WeakReference<Engine.Texture2D>(texture), copy));
        return copy;
    }

    /// <summary>Frees the copies of textures that no longer exist; called between frames, on the window's thread.</summary>
    public void ReleaseUnused()
    {
        for (var i = _all.Count - 1; i >= 0; i--)
        {
            if (!_all[i].Texture.TryGetTarget(out _))
            {
                Raylib_cs.Raylib.UnloadTexture(_all[i].Copy.Gpu);
                _all.RemoveAt(i);
            }
        }
    }

    public void UnloadAll()
    {
        foreach (var (_, copy) in _all)
        {
            Raylib_cs.Raylib.UnloadTexture(copy.Gpu);
        }

        _all.Clear();
        _copies.Clear();
    }

    private static bool AllOpaque(byte[] rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != byte.MaxValue)
            {
                return false;
            }
        }

        return true;
    }

    private sealed class Copy(RayTexture gpu, int version)
    {
        public RayTexture Gpu { get; } = gpu;

        public int Version { get; set; } = version;

        public bool Opaque { get; set; }
    }
}
