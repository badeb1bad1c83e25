/*
 * Feeds StoredSettings.Load many damaged files and reads a list of keys back from each resulting
 * store, so an exception from loading or reading fails the test. The bytes of a case come from
 * TextDamage.Mutate applied to the sample text or from RandomBytes, and overwrite one file in a
 * temporary folder. Each case has its own log, whose lines are checked and sorted into an outcome,
 * and the outcomes are counted over the whole run.
 */
using System.Text;
using Tembrava.TestSupport;

namespace Tembrava.Engine.Tests.Settings;

/// <summary>Damaged and random settings files give a store (empty or partly read) and at most a one-line warning, never a failure.</summary>
public sealed class StoredSettingsRobustnessTests : IDisposable
{
    private const int CasesPerKind = 400;

    private const string Settings = """
        {
          "AnimasiOnOff": 1,
          "GameVolumeMiss": 10.5,
          "StringKey1": "A",
          "Vibrate": 0,
          "Vibrate": 2,
          "Nested": {"a": [1, 2, {"b": null}]},
          "Nothing": null,
          "Big": 99999999999999999999,
          "Tiny": 1e-400,
          "Text": "caf\u00e9 \ud83c\udfb8 \t",
          "\ud83c\udfb8": 3
        }
        """;

    private static readonly string[] Keys = ["AnimasiOnOff", "GameVolumeMiss", "StringKey1", "Vibrate", "Nested", "Nothing", "Big", "Tiny", "Text", ""];

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public enum Damage
    {
        EditedText,
        RandomBytes,
    }

    [Theory]
    [InlineData(Damage.EditedText)]
    [InlineData(Damage.RandomBytes)]
    public void Every_damaged_settings_file_gives_a_store_and_at_most_a_one_line_warning(Damage damage)
    {
        // The seed depends only on the kind of damage, so the case number in a failure message
        // leads to the same bytes in the next run.
        var random = new Random((int)damage + 7);
        var file = Path.Combine(_folder.Path, "settings.json");
        var outcomes = new Dictionary<string, int>();
        for (var i = 0; i < CasesPerKind; i++)
        {
            var bytes = damage == Damage.EditedText ? Encoding.UTF8.GetBytes(TextDamage.Mutate(random, Settings)) : RandomBytes(random);
            File.WriteAllBytes(file, bytes);
            var log = new EngineLog();

            var settings = StoredSettings.Load(file, log);
            foreach (var key in Keys)
            {
                // The values do not matter; each key goes through each getter whatever its stored
                // type, and none of the calls may throw.
                _ = (settings.HasKey(key), settings.GetInt(key), settings.GetFloat(key), settings.GetString(key));
            }

            var lines = log.Recent;
            // An empty log passes. Barring control characters keeps line breaks from the damaged
            // file out of the message.
            Assert.All(lines, line => Assert.True(line.Level == LogLevel.Warning && line.Text.Length < 400 && !line.Text.Any(char.IsControl), $"case {i}: {line.Text}"));
            var outcome = lines.Count == 0 ? "read" : lines[0].Text.Contains("more than once", StringComparison.Ordinal) ? "repeated keys" : "defaults";
            outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
        }

        // Damage that always ended the same way would test one path only.
        Assert.True(outcomes.Count > 1, string.Join(", ", outcomes.Select(o => $"{o.Key}={o.Value}")));
    }

    // Half of them start with a byte order mark, so that the other encodings are read too.
    private static byte[] RandomBytes(Random random)
    {
        byte[][] marks = [[], [0xEF, 0xBB, 0xBF], [0xFF, 0xFE], [0xFE, 0xFF], [0xFF, 0xFE, 0, 0]];
        var body = new byte[random.Next(0, 200)];
        random.NextBytes(body);
        if (random.Next(2) == 0)
        {
            // Latin1 turns each byte into one character, so the random bytes become a key inside
            // otherwise valid JSON. This gets past the opening of the file, where plain noise
            // would mostly stop the reader; a quote or control character among them still breaks
            // the syntax.
            body = Encoding.UTF8.GetBytes("{\"Vibrate\": 1, \"" + Encoding.Latin1.GetString(body) + "\": 2}");
        }

        // The mark is drawn independently of the body, so it can announce an encoding that the
        // bytes after it do not have.
        return [.. marks[random.Next(marks.Length)], .. body];
    }
}
