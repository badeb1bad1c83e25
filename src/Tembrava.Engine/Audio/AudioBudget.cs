using System.Globalization;

namespace Tembrava.Engine;

/// <summary>
/// How much decoded sound is held. A sound of up to <see cref="HeldBytes"/> decoded is held whole; a longer one is
/// streamed: decoded a piece of <see cref="PieceFrames"/> frames at a time as it plays, a few pieces held, its file read
/// again as it goes. No sound may last longer than <see cref="MaxSeconds"/>. Ten stems of twenty minutes thus hold
/// some 10 to 16 MB where they would take 2.1 GB decoded.
/// </summary>
public static class AudioBudget
{
    /// <summary>The most decoded sound held whole: 64 MiB, six minutes of 44.1 kHz stereo.</summary>
    public const long HeldBytes = 64L * 1024 * 1024;

    /// <summary>Frames in a streamed piece: about three seconds at 44.1 kHz (a power of two, for the mixer).</summary>
    public const int PieceFrames = 1 << PieceShift;

    public const int PieceShift = 17;

    /// <summary>The longest sound played: two hours, far beyond any song.</summary>
    public const double MaxSeconds = 2 * 3600;

    /// <summary>Null when a sound of <paramref name="frames"/> frames at <paramref name="rate"/> may be played; else why not, as words that follow its name.</summary>
    public static string? TooLong(long frames, int rate) => rate > 0 ? TooLong(frames / (double)rate) : null;

    /// <summary>Null when a sound of <paramref name="seconds"/> may be played; else why not, as words that follow its name.</summary>
    public static string? TooLong(double seconds) =>
        seconds > MaxSeconds
            ? string.Create(CultureInfo.InvariantCulture, $"lasts {Duration(seconds)}, longer than the {MaxSeconds / 3600:0} hours a sound may last")
            : null;

    /// <summary>
    /// Why the sound file at <paramref name="path"/> is too long, told from its headers alone (<see cref="OggLength"/>,
    /// <see cref="MpegLength"/>) as a clause that names it; null when it is not, or its length cannot be told so.
    /// </summary>
    public static string? TooLong(string path, AudioType type) => HeaderSeconds(path, type) is { } seconds ? TooLong(path, seconds) : null;

    /// <summary>Why the sound file at <paramref name="path"/>, lasting <paramref name="seconds"/>, is too long, as a clause that names it; null when it is not.</summary>
    public static string? TooLong(string path, double seconds) =>
        TooLong(seconds) is { } reason ? $"\"{Path.GetFileName(path)}\" {reason}." : null;

    /// <summary>How long the sound file at <paramref name="path"/> lasts by its headers alone; null when they do not tell.</summary>
    public static double? HeaderSeconds(string path, AudioType type) =>
        type == AudioType.MPEG ? MpegLength.Seconds(path) : OggLength.Seconds(path);

    private static string Duration(double seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{(int)(seconds / 3600)} h {(int)(seconds % 3600 / 60):00} min");
}
