using System.Numerics;

namespace Tembrava.Engine;

/// <summary>
/// Draws polylines given in world space as camera-facing ribbons, additive (the Particles/Additive shader, queue 3000),
/// each with a wide faint halo under a narrow core. Space for points and strips is made once by <see cref="SetCapacity"/>.
/// </summary>
public sealed class LineRenderer : Renderer
{
    /// <summary>Width of the core in world units.</summary>
    public float width = 0.05f;

    public Color color = Color.white;

    /// <summary>Width of the halo as a multiple of the core's.</summary>
    public float glowWidth = 6f;

    /// <summary>Colour of the halo, added under the core.</summary>
    public Color glowColor = new(0.35f, 0.35f, 0.35f, 0.35f);

    private Vector3[] _points = [];
    private LineStrip[] _strips = [];
    private int _pointCount;
    private int _stripCount;

    public LineRenderer() => sharedMaterial = new Material(Shader.Additive) { mainTexture = EffectTextures.Ribbon };

    public ReadOnlySpan<Vector3> points => _points.AsSpan(0, _pointCount);

    public ReadOnlySpan<LineStrip> strips => _strips.AsSpan(0, _stripCount);

    /// <summary>Makes room for <paramref name="pointCapacity"/> points in <paramref name="stripCapacity"/> strips; clears what was there.</summary>
    public void SetCapacity(int pointCapacity, int stripCapacity)
    {
        _points = new Vector3[pointCapacity];
        _strips = new LineStrip[stripCapacity];
        Clear();
    }

    public void Clear()
    {
        _pointCount = 0;
        _stripCount = 0;
    }

    /// <summary>Adds a strip of the given points; points beyond the capacity are dropped.</summary>
    public void AddStrip(ReadOnlySpan<Vector3> stripPoints, float startWidth = 1f, float endWidth = 1f, float brightness = 1f)
    {
        var count = Math.Min(stripPoints.Length, _points.Length - _pointCount);
        if (count < 2 || _stripCount == _strips.Length)
        {
            return;
        }

        stripPoints[..count].CopyTo(_points.AsSpan(_pointCount));
        _strips[_stripCount++] = new LineStrip(_pointCount, count, startWidth, endWidth, brightness);
        _pointCount += count;
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _points = (Vector3[])_points.Clone();
        _strips = (LineStrip[])_strips.Clone();
    }
}
