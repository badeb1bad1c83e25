using System.Numerics;

namespace Tembrava.Engine;

/// <summary>
/// A jagged bolt with a few branches between two objects, drawn by the <see cref="LineRenderer"/> on its object.
/// A new path is made every <see cref="RefreshInterval"/> seconds; between refreshes the path is stretched every frame onto the
/// objects' current positions, so its ends stay on them as they move. Switching the renderer off hides it and pauses the work.
/// </summary>
public sealed class LightningBolt : Component
{
    private const int MaxGenerations = 8;

    public SceneObject? StartObject;

    public SceneObject? EndObject;

    /// <summary>Times the path is split: the main bolt has 2^Generations segments (1 to 8). Read at Awake.</summary>
    public int Generations = 6;

    /// <summary>How far a split point may leave the straight line, as a fraction of the length it splits.</summary>
    public float ChaosFactor = 0.2f;

    /// <summary>Side bolts forking off the main one. Read at Awake.</summary>
    public int BranchCount = 3;

    /// <summary>Seconds between new paths.</summary>
    public float RefreshInterval = 0.05f;

    public Color Color = new(0.75f, 0.85f, 1f, 1f);

    /// <summary>Width of the bolt's core in world units.</summary>
    public float Width = 0.09f;

    /// <summary>Brightness of the halo around the core, relative to <see cref="Color"/>.</summary>
    public float GlowBrightness = 1f;

    /// <summary>Seed of the bolt's randomness; 0 derives one from the object's place in its hierarchy.</summary>
    public int RandomSeed;

    // The path in the bolt's own frame: x runs from 0 at the start object to 1 at the end one, y and z are sideways offsets
    // in units of the bolt's length.
    private Vector3[] _main = [];
    private Vector3[] _branches = [];
    private Vector3[] _world = [];
    private int _branchLength;
    private LineRenderer _line = null!;
    private EffectRandom _random;
    private float _sinceRefresh;
    private float _brightness = 1f;
    private bool _shown;

    protected internal override void Awake()
    {
        _line = GetComponent<LineRenderer>() ?? sceneObject.AddComponent<LineRenderer>();
        var generations = Math.Clamp(Generations, 1, MaxGenerations);
        var branches = Math.Max(0, BranchCount);
        _main = new Vector3[(1 << generations) + 1];
        _branchLength = (1 << Math.Max(1, generations - 2)) + 1;
        _branches = new Vector3[branches * _branchLength];
        _world = new Vector3[Math.Max(_main.Length, _branchLength)];
        _line.SetCapacity(_main.Length + _branches.Length, 1 + branches);
        _random = new EffectRandom(RandomSeed != 0 ? RandomSeed : EffectRandom.SeedFor(transform));
        NewPath();
    }

    protected internal override void LateUpdate()
    {
        if (!_line.isActiveAndEnabled)
        {
            _shown = false;
            return;
        }

        _sinceRefresh += Time.deltaTime;
        if (!_shown || _sinceRefresh >= RefreshInterval)
        {
            _sinceRefresh = 0f;
            NewPath();
        }

        _shown = true;
        Place();
    }

    private void NewPath()
    {
        _main[0] = Vector3.Zero;
        _main[^1] = Vector3.UnitX;
        Split(_main);
        var last = _main.Length - 1;
        for (var b = 0; b * _branchLength < _branches.Length; b++)
        {
            var branch = _branches.AsSpan(b * _branchLength, _branchLength);
            var from = _main[(int)(_random.Range(0.15f, 0.75f) * last)];
            branch[0] = from;
            branch[^1] = from + new Vector3(_random.Range(0.2f, 0.4f), _random.Signed() * 0.2f, _random.Signed() * 0.2f);
            Split(branch);
        }

        _brightness = _random.Range(0.8f, 1f);
    }

    // Midpoint displacement: each split moves the middle point sideways by up to ChaosFactor of the span it splits.
    private void Split(Span<Vector3> path)
    {
        var step = path.Length - 1;
        while (step > 1)
        {
            var half = step / 2;
            for (var i = 0; i + step < path.Length; i += step)
            {
                var a = path[i];
                var b = path[i + step];
                var reach = Vector3.Distance(a, b) * ChaosFactor;
                path[i + half] = ((a + b) * 0.5f) + new Vector3(0f, _random.Signed() * reach, _random.Signed() * reach);
            }

            step = half;
        }
    }

    private void Place()
    {
        _line.Clear();
        if (StartObject is null || EndObject is null)
        {
            return;
        }

        _line.width = Width;
        // A white-hot core inside a halo of the bolt's colour.
        _line.color = new Color(Lerp(Color.r, 1f), Lerp(Color.g, 1f), Lerp(Color.b, 1f), Color.a) * _brightness;
        _line.glowColor = Color * (GlowBrightness * _brightness);
        var start = StartObject.transform.position;
        var span = EndObject.transform.position - start;
        var length = span.Length();
        var along = length > 1e-6f ? span / length : Vector3.UnitX;
        var side = Vector3.Normalize(Vector3.Cross(along, MathF.Abs(along.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var up = Vector3.Cross(along, side);
        AddStrip(_main, start, span, side * length, up * length, 1f, 1f, 1f);
        for (var b = 0; b * _branchLength < _branches.Length; b++)
        {
            AddStrip(_branches.AsSpan(b * _branchLength, _branchLength), start, span, side * length, up * length, 0.5f, 0.2f, 0.6f);
        }
    }

    private static float Lerp(float from, float to) => from + ((to - from) * 0.6f);

    private void AddStrip(ReadOnlySpan<Vector3> path, Vector3 start, Vector3 span, Vector3 side, Vector3 up, float startWidth, float endWidth, float brightness)
    {
        var world = _world.AsSpan(0, path.Length);
        for (var i = 0; i < path.Length; i++)
        {
            var p = path[i];
            world[i] = start + (span * p.X) + (side * p.Y) + (up * p.Z);
        }

        _line.AddStrip(world, startWidth, endWidth, brightness);
    }
}
