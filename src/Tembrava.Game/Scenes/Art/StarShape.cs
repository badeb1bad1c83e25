/*
 * Makes one star twice: as a texture shaded pixel by pixel and as a flat fan of triangles. Both
 * take their proportions from Points and InnerRatio, so tips and notches fall at the same angles,
 * though the picture's edges curve between them and the mesh's are straight. The Texture and Mesh
 * properties build on first use and share the result; the Create methods build anew on each call.
 */
using System.Numerics;
using Tembrava.Engine;

namespace Tembrava.Game.Scenes.Art;

/// <summary>A five-pointed star: as a picture for the head-up display and as a flat mesh for the notes' markers.</summary>
public static class StarShape
{
    private const int Points = 5;
    private const float InnerRatio = 0.45f;
    private static Texture2D? _texture;
    private static Mesh? _mesh;

    public static Texture2D Texture => LazyInitializer.EnsureInitialized(ref _texture, () => CreateTexture(96));

    /// <summary>Lies in its x–y plane at height <c>z</c> = 0.16, 0.9 units across, above a note head's dome.</summary>
    public static Mesh Mesh => LazyInitializer.EnsureInitialized(ref _mesh, () => CreateMesh(0.45f, 0.16f));

    public static Texture2D CreateTexture(int size)
    {
        var texture = new Texture2D(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Y is flipped so that row 0 lies near +1 and the star's first tip points towards
                // it.
                var p = new Vector2(((x + 0.5f) / size * 2f) - 1f, 1f - ((y + 0.5f) / size * 2f));
                // The division ends the tips at radius 0.95, clear of the border. Alpha then
                // climbs from 0 at the outline to 1 where edge reaches 4 / size.
                var edge = Inside(p / 0.95f);
                var shade = 0.85f + (0.15f * (1f - p.Length()));
                texture.SetPixel(x, y, new Color(shade, shade, shade, Math.Clamp(edge * size * 0.25f, 0f, 1f)));
            }
        }

        texture.Apply();
        return texture;
    }

    public static Mesh CreateMesh(float outerRadius, float height)
    {
        var vertices = new Vector3[(Points * 2) + 1];
        var uv = new Vector2[vertices.Length];
        vertices[0] = new Vector3(0, 0, height);
        uv[0] = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < Points * 2; i++)
        {
            var r = i % 2 == 0 ? outerRadius : outerRadius * InnerRatio;
            // Starts at the top and turns 36 degrees a step, even steps being tips and odd ones
            // notches.
            var a = (MathF.PI / 2f) + (i * MathF.PI / Points);
            vertices[i + 1] = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, height);
            // V runs against Y to match the texture's rows: the top tip gets (0.5, 0).
            uv[i + 1] = new Vector2(0.5f + (vertices[i + 1].X / (2f * outerRadius)), 0.5f - (vertices[i + 1].Y / (2f * outerRadius)));
        }

        var normals = new Vector3[vertices.Length];
        Array.Fill(normals, Vector3.UnitZ);
        var triangles = new ushort[Points * 2 * 3];
        for (var i = 0; i < Points * 2; i++)
        {
            triangles[i * 3] = 0;
            triangles[(i * 3) + 1] = (ushort)(1 + i);
            // Wraps round to close the fan: the last triangle is 0, 10, 1.
            triangles[(i * 3) + 2] = (ushort)(1 + ((i + 1) % (Points * 2)));
        }

        return new Mesh("Star", vertices, normals, uv, triangles);
    }

    // Signed distance-like measure: positive inside the star, growing towards its centre.
    private static float Inside(Vector2 p)
    {
        var angle = MathF.Atan2(p.Y, p.X) - (MathF.PI / 2f);
        var sector = MathF.PI / Points;
        // Gives 1 at a tip and 0 at a notch. Adding a full period first is needed because % keeps
        // the sign of a negative angle. Halfway between, t is 0.5 and the edge radius 0.5875.
        var t = MathF.Abs(((angle % (2f * sector)) + (2f * sector)) % (2f * sector) - sector) / sector;
        var edgeRadius = InnerRatio + ((1f - InnerRatio) * t * t);
        return edgeRadius - p.Length();
    }
}
