/*
 * Feeds three chart readers with files broken in four ways and accepts two results: a record whose
 * numbers can be used, or a ChartReadException that names the file. Kinds pairs each reader with
 * each damage, 3 × 4 = 12 theory cases, and each case writes 250 files in turn to one notes.json.
 * Store puts around the JSON the encoding its reader expects; ReadAndPrepare reads the file back
 * and, for the two chart readers, also prepares the chart for play in several modes.
 */
using System.Text;
using System.Text.RegularExpressions;
using Tembrava.Game.Chart;
using Tembrava.Game.Launch;
using Tembrava.TestSupport;

namespace Tembrava.Game.Tests.Chart;

/// <summary>Damaged and random files of every kind give a usable record or a chart error, never another failure.</summary>
public sealed partial class ChartReaderRobustnessTests : IDisposable
{
    private const int CasesPerKind = 250;

    /// <summary>
    /// Edges of the number types: 1e39 overflows a float, 4294967296 is one past uint and
    /// 2147483648 one past int. 5 is the lowest string index that ReadAndPrepare refuses in a
    /// prepared note.
    /// </summary>
    private static readonly string[] InterestingNumbers =
    [
        "-1", "0", "-0", "1.5", "-0.99", "1e39", "-1e39", "1e-45", "1e-34", "3e38", "4294967295", "4294967296", "2147483647", "2147483648",
        "-2147483649", "100001", "99999999999999999999999", "5", "6", "7",
    ];

    private static readonly string[] Interesting = [.. InterestingNumbers, "\"x\"", "\"B\"", "\"\"", "null", "true", "false", "[]", "{}", "[null]", "[{}]"];

    private const string Base64Characters = "ABCDEFabcdef0123456789+/= \n{}\"";

    private static readonly string[] Modes = ["Easy", "Medium", "Hard", "Expert", "expert"];

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public enum Reader
    {
        Chart,
        Editor,
        HardSong,
    }

    public enum Damage
    {
        JsonText,
        JsonValues,
        StoredText,
        Garbage,
    }

    public static TheoryData<Reader, Damage> Kinds()
    {
        var kinds = new TheoryData<Reader, Damage>();
        foreach (var reader in Enum.GetValues<Reader>())
        {
            foreach (var damage in Enum.GetValues<Damage>())
            {
                kinds.Add(reader, damage);
            }
        }

        return kinds;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_damaged_file_gives_a_record_or_a_chart_error(Reader reader, Damage damage)
    {
        // The seed is fixed and differs per pair, so a failing case number can be run again:
        // Editor with StoredText gives 1 * 31 + 2 = 33.
        var random = new Random((int)reader * 31 + (int)damage);
        var plain = reader == Reader.HardSong ? ChartFixtures.PlainSong : ChartFixtures.PlainChart;
        var outcomes = new Dictionary<string, int>();
        for (var i = 0; i < CasesPerKind; i++)
        {
            // Damage done before Store leaves the outer encoding whole, so it reaches the JSON
            // parser; StoredText damages the encoded text itself, and Garbage starts from no chart
            // at all.
            var stored = damage switch
            {
                Damage.JsonText => Store(reader, TextDamage.Mutate(random, plain)),
                Damage.JsonValues => Store(reader, MutateValues(random, plain)),
                Damage.StoredText => TextDamage.Mutate(random, Store(reader, plain)),
                _ => Garbage(random),
            };
            File.WriteAllText(Path.Combine(_folder.Path, "notes.json"), stored);
            try
            {
                ReadAndPrepare(reader);
                outcomes["read"] = outcomes.GetValueOrDefault("read") + 1;
            }
            catch (ChartReadException e)
            {
                Assert.Equal(Path.Combine(_folder.Path, "notes.json"), e.FilePath);
                outcomes[e.Reason.ToString()] = outcomes.GetValueOrDefault(e.Reason.ToString()) + 1;
            }
            catch (Exception e)
            {
                // Failed assertions inside ReadAndPrepare land here too, and so are reported with
                // the case number and the file that caused them.
                Assert.Fail($"case {i}: {e}\nstored file:\n{stored}");
            }
        }

        // Damage that always failed the same way would test one path only.
        Assert.True(outcomes.Count > 1, string.Join(", ", outcomes.Select(o => $"{o.Key}={o.Value}")));
    }

    private void ReadAndPrepare(Reader reader)
    {
        if (reader == Reader.HardSong)
        {
            var song = ChartFileReader.ReadHardSong(new SongInfo { From = "custom", ChartAssets = Path.Combine(_folder.Path, "notes.json") }, "/nowhere", ChartFixtures.Cipher);
            Assert.All(song.Notes, Assert.NotNull);
            return;
        }

        var chart = reader == Reader.Chart
            ? ChartFileReader.ReadChart(new SongInfo { ChartAssets = _folder.Prefix })
            : ChartFileReader.ReadEditorChart(_folder.Path, "/", "notes.json");
        // One chart object is prepared five times without being read again, so Prepare also has to
        // cope with a chart it has already been given.
        foreach (var mode in Modes)
        {
            var prepared = ChartPreparation.Prepare(chart, mode, Path.Combine(_folder.Path, "notes.json"));
            Assert.All(prepared.Playlist.Notes, n => Assert.True(float.IsFinite(n.Time) && float.IsFinite(n.Length) && n.StringIndex is >= 0 and < 5));
            // The two arrays are either both null or of one length, since null?.Length compares as
            // null.
            Assert.Equal(prepared.startPowerIndex?.Length, prepared.starNotMiss?.Length);
        }
    }

    private static string Store(Reader reader, string plain) =>
        reader == Reader.HardSong ? EncryptionHelper.Encrypt(plain, ChartFixtures.Cipher) : ChartFixtures.Wrap(plain);

    // One or two values replaced, numbers mostly by other numbers, so that many documents still parse.
    private static string MutateValues(Random random, string json)
    {
        // Property names are quoted texts and match as tokens too, so a key can be replaced as
        // well as a value.
        var tokens = Token().Matches(json);
        var builder = new StringBuilder(json);
        // One or two tokens, fewer if the same one is drawn twice. Working from the back keeps the
        // earlier indexes right, because a replacement of another length shifts only the text
        // after it.
        foreach (var token in Enumerable.Range(0, random.Next(1, 3)).Select(_ => tokens[random.Next(tokens.Count)]).Distinct().OrderByDescending(t => t.Index))
        {
            // Four times in five a number gets another number; otherwise the choice is from the
            // whole list, which may change its type.
            var numeric = char.IsAsciiDigit(token.Value[^1]) && random.Next(5) != 0;
            var choices = numeric ? InterestingNumbers : Interesting;
            builder.Remove(token.Index, token.Length).Insert(token.Index, choices[random.Next(choices.Length)]);
        }

        return builder.ToString();
    }

    // Half of it is valid base64 of random bytes, so that it reaches the text and cipher steps.
    private static string Garbage(Random random)
    {
        if (random.Next(2) == 0)
        {
            var bytes = new byte[random.Next(0, 200)];
            random.NextBytes(bytes);
            return Convert.ToBase64String(bytes);
        }

        var chars = new char[random.Next(0, 300)];
        for (var i = 0; i < chars.Length; i++)
        {
            // The upper bound is exclusive and lies below the surrogates, so each character can be
            // written as UTF-8 without being replaced.
            chars[i] = random.Next(3) == 0 ? (char)random.Next(0x20, 0xD7FF) : Pick(random, Base64Characters);
        }

        return new string(chars);
    }

    private static char Pick(Random random, string characters) => characters[random.Next(characters.Length)];

    [GeneratedRegex("""-?\d+(\.\d+)?([eE][-+]?\d+)?|"[^"]*"|true|false|null""")]
    private static partial Regex Token();
}
