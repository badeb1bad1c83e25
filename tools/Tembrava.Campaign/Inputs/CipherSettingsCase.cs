/*
 * Pairs one choice of cipher settings with one of four commands around the Hard demo's song file.
 * Settings returns the run's variables with two separate judgements: right, that they are the ones
 * the file was enciphered with, and wellFormed, that they can be used at all. Make turns right
 * into the expectation for playing, deciphering and listing, and wellFormed into the one for
 * enciphering, which needs no particular key. Settings also writes the settings file into the
 * scratch folder, so it must run before the step that points there.
 */
using System.Text;
using Tembrava.Campaign.Running;

namespace Tembrava.Campaign.Inputs;

/// <summary>
/// The cipher settings wrong: a password or salt variable of the wrong length, not base64, of other values, or a
/// settings file that is damaged, not a file, or not there; the Hard demo's song file is then played, deciphered,
/// listed, and a sound song enciphered. Only the right settings may decipher it.
/// </summary>
public sealed class CipherSettingsCase(Templates templates, Scratch scratch)
{
    public GameCase Make(Random random, HardClass.HardPlay play)
    {
        var (environment, what, right, wellFormed) = Settings(random);
        var file = File.ReadAllBytes(Templates.HardFolder + "Expert.dat");
        var path = scratch.Write("work/Expert.dat", file);
        var wrong = Expectation.Refuse("the cipher settings are not the ones the song file was enciphered with");
        // Right settings give Either, not a demanded success; wrong ones must be refused.
        var mustRefuse = right ? Expectation.Either : wrong;
        switch (random.Next(4))
        {
            case 0:
                return new GameCase { What = what, First = play.Step(file, path, notesKept: true, environment, right ? null : wrong) };
            case 1:
                // MayChange permits the output file, while AfterCheck forbids it once the command
                // is refused, so a leftover from a failed decipher is reported.
                return new GameCase
                {
                    What = what,
                    First = new GameStep { Args = ["chart", "decrypt", path, scratch.Path("work/back.json")], Environment = environment, Output = StepOutput.Data, Expect = mustRefuse },
                    AfterCheck = ChartClass.OutputOnlyOnSuccess(scratch.Path("work/back.json")),
                    MayChange = { "work/back.json" },
                };
            case 2:
                // A new song can be enciphered under other settings too, so the expectation below
                // asks for wellFormed: another usable password may succeed here though it must be
                // refused when deciphering.
                var source = scratch.WriteText("work/song.json", templates.HardSongs["easy"]);
                return new GameCase
                {
                    What = what + "; a sound song enciphered",
                    First = new GameStep
                    {
                        Args = ["chart", "encrypt", source, scratch.Path("work/song.dat")],
                        Environment = environment,
                        Output = StepOutput.Data,
                        Expect = wellFormed ? Expectation.Either : Expectation.Refuse("the cipher settings cannot be used"),
                    },
                    AfterCheck = ChartClass.OutputOnlyOnSuccess(scratch.Path("work/song.dat")),
                    MayChange = { "work/song.dat" },
                };
            default:
                // Listing must succeed whatever the settings. Wrong ones show only in the folder's
                // entry: the dictionary maps Expert to the refusal's words, or to null when no
                // refusal is expected.
                var folder = $"{Scratch.SongsFolder}/hard";
                scratch.Copy(Templates.HardFolder + "song.ogg", folder + "/song.ogg");
                scratch.Copy(Templates.HardFolder + "Expert.dat", folder + "/Expert.dat");
                var full = scratch.Path(folder) + "/";
                return new GameCase
                {
                    What = what + "; listed",
                    First = new GameStep
                    {
                        Args = ["library", "list", "--songs", scratch.Songs],
                        Environment = environment,
                        Output = StepOutput.Listing,
                        Expect = Expectation.Succeed("library list lists every folder, playable or not"),
                        Check = run => Judging.Listing.HardMisfit(run, full, new Dictionary<string, string?> { ["Expert"] = right ? null : wrong.Why }),
                    },
                };
        }
    }

    // The variables of one wrong setting (or of the right ones, as a control), what they are, whether they are the
    // right settings, and whether they can be used at all.
    private (Dictionary<string, string?> Environment, string What, bool Right, bool WellFormed) Settings(Random random)
    {
        var password = templates.Cipher.Password;
        var salt = Convert.ToBase64String(templates.Cipher.Salt);
        // Reversing keeps the length, so this tests a password wrong in content alone.
        var other = new string(password.Reverse().ToArray());
        switch (random.Next(3))
        {
            case 0:
                var p = new[] { password, other, password[..25], password + "x", string.Empty, "\u0007" + password[1..], new string('p', 10_000), "é" + password[1..] }[random.Next(8)];
                // An empty variable is one not set: the settings file's value counts.
                var right = p == password || p.Length == 0;
                // Usable means the right one or 26 characters long. The first 25 characters, or
                // 10,000 times p, are neither, while 26 characters of other content are wrong yet
                // usable.
                return (new() { ["TEMBRAVA_CIPHER_PASSWORD"] = p }, $"TEMBRAVA_CIPHER_PASSWORD of {p.Length} characters{(right ? " (the right one)" : string.Empty)}", right, right || p.Length == 26);
            case 1:
                var bytes = new byte[new[] { 13, 13, 12, 14, 0 }[random.Next(5)]];
                random.NextBytes(bytes);
                var s = new[] { salt, Convert.ToBase64String(bytes), "not base64!", string.Empty, salt[..^2] }[random.Next(5)];
                // The tests run left to right so that FromBase64String sees only text it can
                // decode; it would throw on the two excluded values. A 13-byte salt is 20
                // characters ending in two padding signs, and cutting the last two leaves 18
                // without padding.
                var usable = s == salt || s.Length == 0 || (s != "not base64!" && s != salt[..^2] && Convert.FromBase64String(s).Length == 13);
                return (new() { ["TEMBRAVA_CIPHER_SALT"] = s }, $"TEMBRAVA_CIPHER_SALT '{s}'{(s == salt || s.Length == 0 ? " (the right one)" : string.Empty)}", s == salt || s.Length == 0, usable);
            default:
                var config = "work/cipher.json";
                var real = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "cipher.json"));
                string kind;
                switch (random.Next(8))
                {
                    case 0:
                        scratch.WriteText(config, real);
                        kind = "the right settings file";
                        break;
                    case 1:
                        var (cut, how) = ByteDamage.Any(random, Encoding.UTF8.GetBytes(real));
                        scratch.Write(config, cut);
                        kind = "the settings file " + how;
                        // Right is decided by comparing bytes, since random damage is not certain
                        // to change the file.
                        return (new() { ["TEMBRAVA_CIPHER_CONFIG"] = scratch.Path(config) }, kind, cut.AsSpan().SequenceEqual(Encoding.UTF8.GetBytes(real)), false);
                    case 2:
                        scratch.WriteText(config, "{\"password\": 5, \"salt\": []}");
                        kind = "settings of the wrong types";
                        break;
                    case 3:
                        scratch.WriteText(config, $"{{\"password\": \"{other}\", \"salt\": \"{salt}\"}}");
                        kind = "another password in the settings file";
                        // Returned here because this file is wrong but usable; the shared return
                        // below gives both judgements the same value.
                        return (new() { ["TEMBRAVA_CIPHER_CONFIG"] = scratch.Path(config) }, kind, false, true);
                    case 4:
                        scratch.Write(config, [0xFF, 0xFE, 0x00, 0xD8, 0x7B]);
                        kind = "a settings file that is not text";
                        break;
                    case 5:
                        // Nothing is written, so the variable names a path where no file was put.
                        kind = "no settings file there";
                        break;
                    default:
                        kind = "the settings file is " + OddEntries.Make(random, scratch, config);
                        break;
                }

                // Both judgements compare kind with the text set in the first case, so rewording
                // it in one place alone would make the right file count as wrong.
                return (new() { ["TEMBRAVA_CIPHER_CONFIG"] = scratch.Path(config) }, kind, kind == "the right settings file", kind == "the right settings file");
        }
    }
}
