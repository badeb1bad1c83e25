using Tembrava.Engine;

namespace Tembrava.TestSupport.Play;

/// <summary>The default keys of the play scenes.</summary>
public static class PlayKeys
{
    /// <summary>The key of string i, left to right.</summary>
    public static readonly KeyCode[] Strings = [KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.F, KeyCode.G];
}
