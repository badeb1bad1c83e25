using Raylib_cs;
using RayTexture = Raylib_cs.Texture2D;

namespace Tembrava.Engine.Raylib;

/// <summary>GPU copies of the engine's textures, uploaded on first use and again when a texture's pixels change.</summary>
internal sealed unsafe class RaylibTextures
{
    private readonly Dictionary<Engine.Texture2D, (RayTexture Gpu, int Version)> _uploaded = new(ReferenceEqualityComparer.Instance);

    public RayTexture Get(Engine.Texture2D texture)
    {
        if (_uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels)
                {
                    Raylib_cs.Raylib.UpdateTexture(entry.Gpu, pixels);
                }

                _uploaded[texture] = (entry.Gpu, texture.Version);
            }

            return entry.Gpu;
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
        _uploaded[texture] = (gpu, texture.Version);
        return gpu;
    }

    public void UnloadAll()
    {
        foreach (var (gpu, _) in _uploaded.Values)
        {
            Raylib_cs.Raylib.UnloadTexture(gpu);
        }

        _uploaded.Clear();
    }
}
