using System.Runtime.InteropServices;

namespace Tembrava.Engine.Raylib;

/// <summary>
/// The few OpenGL calls Raylib's own layer does not offer, taken from the function pointers Raylib's library loaded for
/// the window's context (its exported <c>glad_gl*</c> slots). A library that does not export them, or a context that
/// lacks one, leaves that call out: every call here is a no-op then, and a query reads nothing.
/// </summary>
public sealed unsafe class OpenGl
{
    private const uint SamplesPassed = 0x8914;
    private const uint QueryResult = 0x8866;
    private const uint SamplesQuery = 0x80A9;
    private const uint Multisample = 0x809D;

    private readonly delegate* unmanaged<void> _finish;
    private readonly delegate* unmanaged<uint, void> _enable;
    private readonly delegate* unmanaged<uint, void> _disable;
    private readonly delegate* unmanaged<uint, int*, void> _getIntegerv;
    private readonly delegate* unmanaged<int, uint*, void> _genQueries;
    private readonly delegate* unmanaged<uint, uint, void> _beginQuery;
    private readonly delegate* unmanaged<uint, void> _endQuery;
    private readonly delegate* unmanaged<uint, uint, uint*, void> _getQueryObjectuiv;
    private uint _query;
    private bool _counting;

    /// <summary>Reads the slots; call it once the window (and so its context) exists, on the window's thread.</summary>
    public OpenGl()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library))
        {
            return;
        }

        _finish = (delegate* unmanaged<void>)Slot(library, "glad_glFinish");
        _enable = (delegate* unmanaged<uint, void>)Slot(library, "glad_glEnable");
        _disable = (delegate* unmanaged<uint, void>)Slot(library, "glad_glDisable");
        _getIntegerv = (delegate* unmanaged<uint, int*, void>)Slot(library, "glad_glGetIntegerv");
        _genQueries = (delegate* unmanaged<int, uint*, void>)Slot(library, "glad_glGenQueries");
        _beginQuery = (delegate* unmanaged<uint, uint, void>)Slot(library, "glad_glBeginQuery");
        _endQuery = (delegate* unmanaged<uint, void>)Slot(library, "glad_glEndQuery");
        _getQueryObjectuiv = (delegate* unmanaged<uint, uint, uint*, void>)Slot(library, "glad_glGetQueryObjectuiv");
    }

    /// <summary>Samples a pixel of the window holds (1 without multisampling).</summary>
    public int SamplesPerPixel
    {
        get
        {
            var samples = 0;
            if (_getIntegerv is not null)
            {
                _getIntegerv(SamplesQuery, &samples);
            }

            return Math.Max(1, samples);
        }
    }

    /// <summary>Waits until every command given so far is drawn: a software renderer rasterises here, not when the picture is swapped.</summary>
    public void Finish()
    {
        if (_finish is not null)
        {
            _finish();
        }
    }

    /// <summary>
    /// Multisampled drawing on or off: off, a triangle covers a pixel's samples all or none by the pixel's centre, as
    /// without multisampling; what is already drawn keeps its samples.
    /// </summary>
    public void SetMultisampling(bool on)
    {
        var call = on ? _enable : _disable;
        if (call is not null)
        {
            call(Multisample);
        }
    }

    /// <summary>Starts counting the samples that pass the depth test, until <see cref="EndCounting"/>.</summary>
    public void BeginCounting()
    {
        if (_genQueries is null || _beginQuery is null || _endQuery is null || _getQueryObjectuiv is null)
        {
            return;
        }

        if (_query == 0)
        {
            fixed (uint* query = &_query)
            {
                _genQueries(1, query);
            }
        }

        _beginQuery(SamplesPassed, _query);
        _counting = true;
    }

    /// <summary>Stops counting; <see cref="CountedSamples"/> then waits for the result.</summary>
    public void EndCounting()
    {
        if (_counting)
        {
            _endQuery(SamplesPassed);
        }
    }

    /// <summary>The samples drawn between the last begin and end (overdraw included); 0 when nothing was counted.</summary>
    public long CountedSamples()
    {
        if (!_counting)
        {
            return 0;
        }

        _counting = false;
        uint samples = 0;
        _getQueryObjectuiv(_query, QueryResult, &samples);
        return samples;
    }

    private static nint Slot(nint library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var slot) ? *(nint*)slot : 0;
}
