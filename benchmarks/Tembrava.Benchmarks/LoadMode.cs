namespace Tembrava.Benchmarks;

/// <summary>One way of loading, measured in a process of its own so that each gets its own peak memory.</summary>
internal enum LoadMode
{
    /// <summary>Raylib's decoder alone on one stem, nothing copied: the floor.</summary>
    NativeOne,

    /// <summary>Our decoder (native decode plus the 16-bit copy) on one stem.</summary>
    One,

    /// <summary>The ten stems one after another.</summary>
    Sequential,

    /// <summary>The ten stems through the stem loader, all requests at once.</summary>
    Parallel,

    /// <summary>The demo song's stems through the stem loader, as its Chart scene loads them.</summary>
    Demo,
}
