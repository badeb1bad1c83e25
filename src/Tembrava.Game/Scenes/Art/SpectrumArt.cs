using System.Numerics;
using Tembrava.Engine;

namespace Tembrava.Game.Scenes.Art;

/// <summary>The spectrum displays' shapes and colours.</summary>
public static class SpectrumArt
{
    private static Mesh? _bar;

    /// <summary>
    /// A square bar standing on its base at the origin, 0.04 across and 0.1 high at scale 1, so that it grows upwards;
    /// without the base, which the floor hides, to spare a sixth of every batch.
    /// </summary>
    public static Mesh Bar => LazyInitializer.EnsureInitialized(ref _bar, () => Standing(Meshes.Cube, new Vector3(0.04f, 0.1f, 0.04f)));

    /// <summary>Colours round a ring of <paramref name="count"/>, from magenta through violet to cyan and back, so the ring has no seam.</summary>
    public static Color[] RingTints(int count)
    {
        // Dim, since the bars are added to the picture and a crowd of them seen edge-on would burn white.
        var magenta = new Color(0.3f, 0.06f, 0.25f, 1f);
        var cyan = new Color(0.05f, 0.22f, 0.3f, 1f);
        var tints = new Color[count];
        for (var i = 0; i < count; i++)
        {
            var t = 0.5f - (0.5f * MathF.Cos(MathF.Tau * i / count));
            tints[i] = new Color(magenta.r + ((cyan.r - magenta.r) * t), magenta.g + ((cyan.g - magenta.g) * t), magenta.b + ((cyan.b - magenta.b) * t), 1f);
        }

        return tints;
    }

    /// <summary>A band's colour, from warm amber for the lowest to cool violet for the highest; dim, as the bars add up their faces.</summary>
    public static Color BandTint(int band)
    {
        var t = band / 7f;
        return new Color(0.32f - (0.16f * t), 0.18f - (0.1f * t), 0.05f + (0.27f * t), 1f);
    }

    private static Mesh Standing(Mesh box, Vector3 size) => new(
        "Bar",
        [.. box.vertices.Select(v => (v + new Vector3(0, 0.5f, 0)) * size)],
        box.normals,
        box.uv,
        [.. box.triangles.Chunk(3).Where(t => box.normals[t[0]].Y > -0.5f).SelectMany(static t => t)]);
}
