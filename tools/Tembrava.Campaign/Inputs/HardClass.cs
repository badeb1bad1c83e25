/*
 * Builds test cases around enciphered song files and works out beforehand what the game must do
 * with them. Make draws a song, a mode and a start offset, packs the last two into a HardPlay, and
 * then takes one of five ways to a case. Input files are written to the scratch folder at once,
 * while the Check and Then callbacks run later, against what the game has left on disk.
 * HardSongOracle gives the verdicts, and HardPlay.Step turns one into the expectation and the
 * result check of a play.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tembrava.Campaign.Judging;
using Tembrava.Campaign.Running;

namespace Tembrava.Campaign.Inputs;

/// <summary>
/// Hard-mode song files: hostile JSON enciphered by "tembrava chart encrypt" and then played, deciphered again or
/// listed; a clear text with a lone surrogate enciphered with standard tools; damaged ciphertext; wrong cipher
/// settings; start offsets at the float's extremes. Each run is held to what the song file must do.
/// </summary>
public sealed class HardClass(Templates templates) : IInputClass
{
    /// <summary>
    /// Expert stands twice, so 2 draws in 7 give it. The empty string is not the same as the null
    /// Make picks in 1 case of 5: null leaves --Mode out, the empty string is passed on as its
    /// value.
    /// </summary>
    private static readonly string[] Modes = ["Expert", "Expert", "easy", "medium", "Hard", "EASY", string.Empty];

    /// <summary>
    /// Kept as text because they go to the command line as they stand; HardPlay.Step parses them
    /// for the oracle. 1e39 is beyond a float and parses to infinity, 1e-45 rounds to the smallest
    /// float above zero, and -0 compares equal to 0, so it still allows an exact note count.
    /// </summary>
    private static readonly string[] Offsets = ["-3.4e38", "3.4e38", "-1e30", "1e-45", "-0", "NaN", "Infinity", "1e39", "100", "-100", "8000", "-8000", "2.5"];

    public string Name => "hard";

    public GameCase Make(Random random, Scratch scratch)
    {
        var small = random.Next(5) == 0;
        var file = small ? "Expert" : Templates.HardFiles[random.Next(Templates.HardFiles.Length)];
        var json = small ? templates.SmallHardSongJson : templates.HardSongs[file];
        var mode = random.Next(5) == 0 ? null : Modes[random.Next(Modes.Length)];
        var offset = random.Next(5) < 3 ? null : Offsets[random.Next(Offsets.Length)];
        // A play of the small song is never held to an exact note count; one of the larger songs
        // is only if Step also finds the notes kept and the offset zero.
        var play = new HardPlay(templates, mode, offset, ExactIfKept: !small);
        // Draws 0 to 4 go through the game's own encrypt, 5, 6 and 7 have one kind of case each,
        // and 8 and 9 list a folder.
        switch (random.Next(10))
        {
            case < 5:
                return EncryptThen(random, scratch, play, JsonMutations.Make(random, json, DocumentKind.HardSong, "Notes"));
            case 5:
                return Enciphered(random, scratch, play, LoneSurrogate(random, json), "a clear text holding a lone surrogate, enciphered");
            case 6:
                // The damage falls on the ciphertext, after enciphering, so it can break the
                // encoding or the cipher and not just the JSON inside.
                var (damaged, what) = ByteDamage.Any(random, Encoding.ASCII.GetBytes(templates.Cipher.Encipher(Encoding.Unicode.GetBytes(json))));
                return Enciphered(random, scratch, play, damaged, "the song file damaged: " + what);
            case 7:
                return new CipherSettingsCase(templates, scratch).Make(random, play);
            default:
                return Listed(random, scratch, JsonMutations.Make(random, json, DocumentKind.HardSong, "Notes"));
        }
    }

    // The mutated JSON enciphered by the game's own command; what it wrote is then played or deciphered again.
    private static GameCase EncryptThen(Random random, Scratch scratch, HardPlay play, JsonMutation mutation)
    {
        var source = scratch.Write("work/song.json", mutation.Json);
        var output = scratch.Path("work/song.dat");
        // Drawn here and not inside Then, which runs only after the first step, so that the whole
        // case is settled when Make returns.
        var decryptAfter = random.Next(4) == 0;
        var back = scratch.Path("work/back.json");
        // A failed encrypt ends the case, since there is no song file to go on with. After a good
        // one, play.Step is given the bytes the game wrote, so the play is judged on the real
        // output and not on the mutated JSON.
        var gameCase = new GameCase
        {
            What = mutation.What,
            First = new GameStep
            {
                Args = ["chart", "encrypt", source, output],
                Expect = HardSongOracle.JudgeJsonFile(mutation.Json, ChartUse.Document).Expect,
                Output = StepOutput.Data,
                Large = mutation.Json.Length > 3_000_000,
                Check = _ => EnciphersTo(play.Templates.Cipher, output, mutation.Json),
                Then = run => run.ExitCode != 0 ? null : decryptAfter
                    ? new GameStep
                    {
                        Args = ["chart", "decrypt", output, back],
                        Output = StepOutput.Data,
                        Expect = Expectation.Succeed("the game's own song file deciphers"),
                        Check = _ => File.ReadAllBytes(back).AsSpan().SequenceEqual(mutation.Json) ? null : "decrypt wrote a text that is not the one enciphered",
                    }
                    : play.Step(File.ReadAllBytes(output), output, mutation.NotesKept),
            },
        };
        // Both outputs are allowed for, though back.json is written only when the decrypt step was
        // drawn.
        gameCase.MayChange.AddRange(["work/song.dat", "work/back.json"]);
        return gameCase;
    }

    /// <summary>
    /// Null means a fit; otherwise the text says what is wrong. A file that cannot be read or
    /// deciphered becomes such a text too, so that the campaign reports it as the game's misfit and
    /// does not stop on the exception.
    /// </summary>
    private static string? EnciphersTo(SongCipher cipher, string output, byte[] json)
    {
        try
        {
            var clear = cipher.Decipher(File.ReadAllText(output));
            // The JSON file is UTF-8 but the enciphered text is UTF-16, so the bytes are converted
            // before they are compared: "{}" is 7B 7D in the file and 7B 00 7D 00 in the clear
            // text.
            return clear.AsSpan().SequenceEqual(Encoding.Unicode.GetBytes(Encoding.UTF8.GetString(json))) ? null : "encrypt enciphered a text that is not the file's";
        }
        catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException or IOException)
        {
            return $"encrypt wrote a song file that does not decipher ({e.Message})";
        }
    }

    // A song file made elsewhere, played or deciphered.
    private static GameCase Enciphered(Random random, Scratch scratch, HardPlay play, byte[] file, string what)
    {
        var path = scratch.Write("work/song.dat", file);
        if (random.Next(3) > 0)
        {
            // The notes are not claimed as kept, so the play is never held to an exact count.
            return new GameCase { What = what, First = play.Step(file, path, notesKept: false) };
        }

        var output = scratch.Path("work/back.json");
        // The oracle is asked about the file as a document, with no mode and offset 0, because
        // decrypt only turns it back into text. The check compares in UTF-16, the form the cipher
        // carries.
        var gameCase = new GameCase
        {
            What = what,
            First = new GameStep
            {
                Args = ["chart", "decrypt", path, output],
                Output = StepOutput.Data,
                Expect = HardSongOracle.Judge(file, play.Templates.Cipher, null, 0f, ChartUse.Document).Expect,
                Check = _ => play.Templates.Cipher.Decipher(Encoding.UTF8.GetString(file)).AsSpan().SequenceEqual(Encoding.Unicode.GetBytes(File.ReadAllText(output)))
                    ? null : "decrypt wrote a text that is not the one the file carries",
            },
            AfterCheck = ChartClass.OutputOnlyOnSuccess(output),
        };
        gameCase.MayChange.Add("work/back.json");
        return gameCase;
    }

    // A lone high or low surrogate put into the song's name in its UTF-16, as no text encoder would write it.
    private byte[] LoneSurrogate(Random random, string json)
    {
        // Edited as bytes, because encoding a string that holds a lone surrogate would put U+FFFD
        // in its place.
        var clear = Encoding.Unicode.GetBytes(json).ToList();
        // The index just inside the quote that opens the name's value, doubled because a UTF-16
        // unit is two bytes. In {"Name":"A"} the key is found at 1, the search from 8 finds the
        // quote at 8, and the insertion goes to character 9, byte 18. Without such a key, any
        // character's start will do; an odd offset would shift all the text after it.
        var at = 2 * (json.IndexOf("\"Name\":", StringComparison.Ordinal) is var n and >= 0 ? json.IndexOf('"', n + 7) + 1 : random.Next(json.Length));
        // Little-endian: 00 D8 is the high surrogate U+D800, 00 DC the low one U+DC00, here
        // followed by an x.
        clear.InsertRange(at, random.Next(2) == 0 ? [0x00, 0xD8] : [0x00, 0xDC, (byte)'x', 0]);
        return Encoding.ASCII.GetBytes(templates.Cipher.Encipher([.. clear]));
    }

    // A song folder of the player's with the mutated song as one difficulty's file beside the sound others.
    private GameCase Listed(Random random, Scratch scratch, JsonMutation mutation)
    {
        var folder = $"{Scratch.SongsFolder}/{FolderNames.Pick(random)}";
        scratch.Copy(Templates.HardFolder + "song.ogg", folder + "/song.ogg");
        var damaged = Templates.HardFiles[random.Next(Templates.HardFiles.Length)];
        // The reason each difficulty must be refused, or null for one that must be playable;
        // Listing.HardMisfit compares the listing with it.
        var refusals = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var name in Templates.HardFiles)
        {
            // Only the drawn difficulty gets the mutated song, which may stem from another
            // difficulty's file. The rest are copied byte for byte.
            var bytes = name == damaged ? Encoding.ASCII.GetBytes(templates.Cipher.Encipher(Encoding.Unicode.GetBytes(Encoding.UTF8.GetString(mutation.Json)))) : File.ReadAllBytes(Templates.HardFolder + name + ".dat");
            scratch.Write($"{folder}/{name}.dat", bytes);
            // Judged from the bytes just written, with the file's own name as the mode, so the
            // unchanged files get a verdict in the same way as the mutated one.
            refusals[name] = HardSongOracle.Judge(bytes, templates.Cipher, name, 0f).Refusal;
        }

        var full = scratch.Path(folder) + "/";
        return new GameCase
        {
            What = $"{damaged}.dat of a song folder: {mutation.What}",
            First = new GameStep
            {
                Args = ["library", "list", "--songs", scratch.Songs],
                Expect = Expectation.Succeed("library list lists every folder, playable or not"),
                Output = StepOutput.Listing,
                Check = run => Listing.HardMisfit(run, full, refusals),
            },
        };
    }

    /// <summary>A headless play of a song file by the flawless player, held to the file's verdict and its notes.</summary>
    public sealed record HardPlay(Templates Templates, string? Mode, string? Offset, bool ExactIfKept)
    {
        /// <summary>
        /// A caller may pass its own environment and expectation; the latter then replaces the
        /// oracle's verdict, but the note check still rests on that verdict.
        /// </summary>
        public GameStep Step(byte[] file, string path, bool notesKept, IReadOnlyDictionary<string, string?>? environment = null, Expectation? expect = null)
        {
            List<string> args = ["--headless", "--mute", "--autoplay", "--trvChartOrEdit", "hard", "--From", "custom", "--ChartAssets", path, "--MusicAssets", Templates.HardFolder + "song.ogg"];
            if (Mode is not null)
            {
                args.AddRange(["--Mode", Mode]);
            }

            if (Offset is not null)
            {
                args.AddRange(["--StartOffset", Offset]);
            }

            // No offset counts as 0, and a text that does not parse as NaN. NaN equals nothing,
            // not even itself, so it also rules out the exact count below.
            var offset = Offset is null ? 0f : float.TryParse(Offset, NumberStyles.Float, CultureInfo.InvariantCulture, out var o) ? o : float.NaN;
            var verdict = HardSongOracle.Judge(file, Templates.Cipher, Mode, offset);
            // The exact count needs four things at once: a song that allows it, notes kept, offset
            // zero and a count from the oracle. Where the oracle has no count, int.MaxValue fills
            // the place and the match is not exact.
            return new GameStep
            {
                Args = args,
                Environment = environment ?? new Dictionary<string, string?>(),
                Expect = expect ?? verdict.Expect,
                Large = file.Length > 4_000_000,
                Check = new ResultFit(verdict.Notes ?? int.MaxValue, ExactIfKept && notesKept && offset == 0f && verdict.Notes is not null, "hard", path).Misfit,
            };
        }
    }
}
