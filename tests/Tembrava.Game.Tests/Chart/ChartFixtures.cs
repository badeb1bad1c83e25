using System.Text;
using Tembrava.Game.Chart;
using Tembrava.TestSupport;

namespace Tembrava.Game.Tests.Chart;

/// <summary>The small fixture song, its wrapped and enciphered forms, and the cipher settings of the tests.</summary>
internal static class ChartFixtures
{
    public static readonly CipherSettings Cipher = new("fixture-password-26-chars!", [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13]);

    /// <summary>
    /// Shares its byte array with Cipher, so the password alone makes the two differ.
    /// </summary>
    public static readonly CipherSettings OtherCipher = new("another-password-26-chars!", [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13]);

    public static string PlainChart => Read("small-chart.json");

    public static string PlainSong => Read("small-hard-song.json");

    public static string Wrap(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    /// <summary>Bytes enciphered with <see cref="Cipher"/> as a song file is, whether or not they are UTF-16 text.</summary>
    public static string EncipherBytes(byte[] clear) => SongFileCipher.Encipher(clear, "fixture-password-26-chars!", [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13]);

    /// <summary>
    /// Parses anew on every call, so a test may alter its chart without affecting others.
    /// </summary>
    public static SongDataJson Chart() => ChartDocument.ParseChart(PlainChart, "small-chart.json");

    private static string Read(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", name));
}
