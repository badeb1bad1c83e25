namespace Tembrava.Engine;

/// <summary>
/// How fast this machine decodes each kind of audio, in encoded bytes a second, learned from every finished decode.
/// A decode still running can be told how far it has probably come: no decoder says so on its own, and a loading
/// figure that only moves when a whole stem is done stands still while a song's stems decode together.
/// </summary>
public static class DecodeRate
{
    /// <summary>Until a decode of the kind has finished: slower than decoders on current machines, so an estimate lags rather than waits at its cap.</summary>
    public const double FirstBytesPerSecond = 4e6;

    /// <summary>An estimate stays below this until the decode is done.</summary>
    public const float Cap = 0.95f;

    private static readonly double[] Learned = new double[Enum.GetValues<AudioType>().Length];

    /// <summary>The latest learned rate for <paramref name="type"/>, or <see cref="FirstBytesPerSecond"/>.</summary>
    public static double BytesPerSecond(AudioType type) => Volatile.Read(ref Learned[(int)type]) is > 0 and var rate ? rate : FirstBytesPerSecond;

    /// <summary>Takes in a finished decode; a decode too short to time says nothing.</summary>
    public static void Learn(AudioType type, long encodedBytes, double seconds)
    {
        if (seconds > 1e-3 && encodedBytes > 0)
        {
            Volatile.Write(ref Learned[(int)type], encodedBytes / seconds);
        }
    }

    /// <summary>The share of a running decode done after <paramref name="seconds"/> at <paramref name="bytesPerSecond"/>, 0 to <see cref="Cap"/>.</summary>
    public static float Estimate(long encodedBytes, double seconds, double bytesPerSecond) =>
        encodedBytes <= 0 ? 0f : (float)Math.Clamp(seconds * bytesPerSecond / encodedBytes, 0, Cap);
}
