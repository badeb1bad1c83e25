/*
 * Puts one settings file, or something odd in its place, where the game will look for it, and
 * works out whether the game should start. Make draws the place first, because the scratch path,
 * the option or variable, the expected outcome and the description all follow from it. Content
 * then fills that place and reports an odd entry by name, or null when there is a readable file.
 * Only an odd entry that was named explicitly can lead to a refusal; anything else must still play
 * or open its screen.
 */
using System.Text;
using System.Text.Json.Nodes;
using Tembrava.Campaign.Judging;
using Tembrava.Campaign.Running;
using Tembrava.TestSupport;

namespace Tembrava.Campaign.Inputs;

/// <summary>
/// Stored settings: random and damaged JSON, values of the wrong kind or far out of range, keys given twice or of
/// 10,000 characters, files too large, not text or not files at all (pipes, devices, /proc/kmsg), reached by
/// --settings, by TEMBRAVA_SETTINGS or at the default place, while both demos are auto-played and the settings and
/// calibration screens open. A settings file is read, never written by a play.
/// </summary>
public sealed class SettingsClass : IInputClass
{
    private static readonly string[] Keys =
    [
        "AnimasiOnOff", "GameVolumeMiss", "Vibrate", "UserBackgroundUrl", "BackgroundOnOff", "UserGuitarUrl", "AudioOffsetMs", "GameVolumeMusic",
        "GameVolumeEffects", "StringKey1", "StringKey2", "StringKey3", "StringKey4", "StringKey5", "PadString1", "PadString5", "PadStarPower", "PadPause",
    ];

    /// <summary>
    /// Used for sound and hostile settings alike, so even a sound file may give StringKey1 an empty
    /// or unknown name.
    /// </summary>
    private static readonly string[] KeyNames = ["A", "Space", "Escape", "J", "F13", "Keypad0", "\u0007", "", "LeftArrow", "FaceDown", "Guide", "a", "Alpha9"];

    public string Name => "settings";

    public GameCase Make(Random random, Scratch scratch)
    {
        // 0 is the --settings option, 1 the environment variable and 2 the default place; the
        // tests below rely on these numbers.
        var where = random.Next(3);
        var relative = where == 2 ? "home/.config/tembrava/settings.json" : "work/settings.json";
        var (what, odd) = Content(random, scratch, relative);
        var path = scratch.Path(relative);
        var environment = new Dictionary<string, string?>();
        List<string> args = [];
        switch (where)
        {
            case 0:
                args.AddRange(["--settings", path]);
                break;
            case 1:
                environment["TEMBRAVA_SETTINGS"] = path;
                break;
            default:
                environment["TEMBRAVA_SETTINGS"] = null;
                break;
        }

        // A path option, or the variable standing for it, naming what is no regular file is a wrong value; the default
        // place is only named in the log.
        var expect = odd is not null && where < 2
            ? (odd is "a dangling link" or "a link to itself" ? Expectation.Either : Expectation.Refuse($"the settings path names {odd}"))
            : Expectation.Succeed("a settings file of any content leaves the defaults, or its sound values, in play");
        var hard = random.Next(3) == 0;
        // One case in six opens a screen instead of playing. That step has no play result to
        // compare, so it sets no Check and is told when to exit.
        var screen = random.Next(6) == 0;
        var demoNotes = hard ? 346 : 219;
        GameStep step = screen
            ? new GameStep { Args = [random.Next(2) == 0 ? "settings" : "calibrate", "--headless", "--exit-after", "0.5", .. args], Environment = environment, Expect = expect, Output = StepOutput.HostCalls }
            : new GameStep
            {
                Args = ["--headless", "--mute", "--autoplay", .. hard ? new[] { "--trvChartOrEdit", "hard" } : [], .. args],
                Environment = environment,
                Expect = expect,
                Check = new ResultFit(demoNotes, true, hard ? "hard" : "chart", hard ? null : Templates.DemoFolder).Misfit,
            };
        var gameCase = new GameCase { What = $"{what} {(where == 0 ? "given by --settings" : where == 1 ? "named by TEMBRAVA_SETTINGS" : "at the default place")}", First = step };
        // Takes the path relative to the scratch folder, the same one Content wrote to, since a
        // play must leave this file as it was.
        gameCase.Protect.Add(relative);
        return gameCase;
    }

    // The settings file's content, or what stands in its place (null when it is a regular file).
    private static (string What, string? Odd) Content(Random random, Scratch scratch, string relative)
    {
        switch (random.Next(9))
        {
            case 0:
                var odd = OddEntries.Make(random, scratch, relative);
                // An empty file and a link to a real file can both be read as settings, so they
                // count as regular and success is expected. These texts, and those compared in
                // Make, must match what OddEntries returns letter for letter.
                return (odd, odd is "an empty file" or "a link to a file of the player's" ? null : odd);
            case 1:
                return Write(scratch, relative, TextDamage.Mutate(random, SoundSettings(random).ToJsonString()), "hand-edited settings");
            case 2:
                var (bytes, how) = ByteDamage.Any(random, Encoding.UTF8.GetBytes(SoundSettings(random).ToJsonString()));
                scratch.Write(relative, bytes);
                return ("settings " + how, null);
            case 3:
                // The padding alone is at least 1,048,576 characters, so with the rest of the
                // object even the shortest text passes 1 MiB; the longest stays just above 3 MiB.
                return Write(scratch, relative, "{\"AnimasiOnOff\": 1, \"Padding\": \"" + new string('x', random.Next(1 << 20, 3 << 20)) + "\"}", "settings of more than 1 MiB");
            case 4:
                // The whole array is built before one entry is picked, so Nested runs and uses up
                // a draw every time. Next(8) must match the number of entries.
                return Write(scratch, relative, new[] { "[]", "5", "null", "\"x\"", string.Empty, "{", "{\"a\":1,}", JsonValues.Nested(random.Next(10, 100_000), true) }[random.Next(8)], "settings that are no object");
            case 5:
                var key = JsonValues.LongKey(random, 10_000);
                return Write(scratch, relative, $"{{\"{key}\": 1, \"{key}\": 2, \"AnimasiOnOff\": 1, \"AnimasiOnOff\": 2}}", "keys given twice, one of 10,000 characters");
            case 6:
                // Raw bytes, since neither form would survive being written as text: the first is
                // UTF-16 behind its byte order mark, the second holds 0xC0, a byte UTF-8 never
                // uses.
                scratch.Write(relative, random.Next(2) == 0 ? [0xFF, 0xFE, .. Encoding.Unicode.GetBytes(SoundSettings(random).ToJsonString())] : [0x7B, 0x22, 0xC0, 0x80, 0x22, 0x3A, 0x31, 0x7D]);
                return ("settings in UTF-16, or with invalid UTF-8", null);
            default:
                return Write(scratch, relative, HostileSettings(random), "settings of hostile values");
        }
    }

    /// <summary>
    /// The null marks a regular file, which makes Make expect success whatever the text holds.
    /// </summary>
    private static (string, string?) Write(Scratch scratch, string relative, string text, string what)
    {
        scratch.WriteText(relative, text);
        return (what, null);
    }

    /// <summary>
    /// Each call builds a new object with values in a modest range; the upper bounds are exclusive,
    /// so the offset runs from -500 to 500.
    /// </summary>
    private static JsonObject SoundSettings(Random random) => new()
    {
        ["AnimasiOnOff"] = random.Next(3),
        ["GameVolumeMiss"] = random.Next(0, 100),
        ["Vibrate"] = random.Next(2),
        ["AudioOffsetMs"] = random.Next(-500, 501),
        ["StringKey1"] = KeyNames[random.Next(KeyNames.Length)],
    };

    private static string HostileSettings(Random random)
    {
        var text = new StringBuilder("{");
        // The filter runs lazily, so its draw for a key comes just before the draws for that key's
        // value. Collecting the keys first would change the text a seed gives. About six of the 18
        // keys are kept.
        foreach (var key in Keys.Where(_ => random.Next(3) == 0))
        {
            // A "User" key gets a key name, an address or a picked value, a third of the time
            // each; the other keys get a key name in one third and a picked value in two. All go
            // in as they are, without escaping.
            var value = random.Next(3) == 0 ? $"\"{KeyNames[random.Next(KeyNames.Length)]}\"" : key.StartsWith("User", StringComparison.Ordinal) && random.Next(2) == 0
                ? $"\"{new[] { "/dev/zero", "/proc/kmsg", "/proc/self/status", "file:///dev/urandom", "/nonexistent.png", "http://127.0.0.1:9/x.png", string.Empty, new string('u', 5000) }[random.Next(8)]}\""
                : JsonValues.Pick(random);
            text.Append('"').Append(key).Append("\": ").Append(value).Append(',');
        }

        // The closing member takes up the comma left by the last key, and with no key chosen the
        // text is still an object: {"end": 0}.
        return text.Append("\"end\": 0}").ToString();
    }
}
