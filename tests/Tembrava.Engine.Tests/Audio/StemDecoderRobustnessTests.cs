/*
 * Fuzzes the audio decoder with damaged copies of fixture files. Kinds pairs fixtures with the
 * damage that suits them, and for a pair the test writes 400 files made by Damaged into a
 * temporary folder. Probe then runs the decoder program on that folder and collects its
 * tab-separated lines. A file must have a "start" line followed by a "done" line with its outcome,
 * so a start left without a done tells which file ended the process.
 */
using System.Diagnostics;
using Tembrava.TestSupport;

namespace Tembrava.Engine.Tests.Audio;

/// <summary>
/// Damaged and crafted stems of both kinds give a clip or a decode error, never another failure and never a crash.
/// The files are decoded in a child process: a crash in native code would otherwise take the test host with it.
/// </summary>
public sealed class StemDecoderRobustnessTests : IDisposable
{
    private const int CasesPerKind = 400;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Order matters: Kinds gives values below PagesLeftOutOrRepeated to all fixtures, and that one
    /// and those after it only to Ogg files, which have pages. A new kind must go on the right side
    /// of that line.
    /// </summary>
    public enum Damage
    {
        FlippedBits,
        CutShort,
        Overwritten,
        Inserted,
        PagesLeftOutOrRepeated,
        SealedAfterDamage,
    }

    public static TheoryData<string, Damage> Kinds()
    {
        var kinds = new TheoryData<string, Damage>();
        foreach (var fixture in new[] { "tone.ogg", "onset.ogg", "onset.mp3" })
        {
            foreach (var damage in Enum.GetValues<Damage>())
            {
                if (fixture.EndsWith(".ogg", StringComparison.Ordinal) || damage < Damage.PagesLeftOutOrRepeated)
                {
                    kinds.Add(fixture, damage);
                }
            }
        }

        return kinds;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_damaged_stem_gives_a_clip_or_a_decode_error_and_never_ends_the_process(string fixture, Damage damage)
    {
        var original = File.ReadAllBytes(TestFixtures.PathOf(fixture));
        // A fixed seed makes the same files on every run, so a failing number can be reproduced.
        // It uses the name's length because string hash codes differ from one process to the next.
        var random = new Random(fixture.Length * 31 + (int)damage);
        for (var i = 0; i < CasesPerKind; i++)
        {
            File.WriteAllBytes(Path.Combine(_folder.Path, $"{i:D4}{Path.GetExtension(fixture)}"), Damaged(random, original, damage));
        }

        var (code, lines, stderr) = Probe(_folder.Path);

        var outcomes = lines.Where(l => l[0] == "done").ToDictionary(l => l[1], l => l[2]);
        // Looked for before the exit code is checked, so that a crash is reported with the file
        // being decoded and not only with a number.
        var died = lines.LastOrDefault(l => l[0] == "start" && !outcomes.ContainsKey(l[1]));
        Assert.True(died is null, $"the decoder process died on {died?[1]} (exit {code}); the file is kept in {_folder.Path}: {stderr}");
        Assert.True(code == 0, $"exit {code}: {stderr}");
        // Catches files that were passed over without a "start" line, which the search above can't
        // see.
        Assert.Equal(CasesPerKind, outcomes.Count);
        Assert.All(outcomes, o => Assert.True(o.Value is "decoded" or "refused", $"{o.Key}: {string.Join(' ', lines.First(l => l[0] == "done" && l[1] == o.Key))}"));
    }

    private static byte[] Damaged(Random random, byte[] original, Damage damage)
    {
        var file = original.ToList();
        switch (damage)
        {
            case Damage.FlippedBits:
                for (var n = random.Next(1, 5); n > 0; n--)
                {
                    file[random.Next(file.Count)] ^= (byte)(1 << random.Next(8));
                }

                break;
            case Damage.CutShort:
                // The length drawn runs from 0 to one less than the whole, so an empty file is
                // possible and an undamaged one is not.
                return original[..random.Next(original.Length)];
            case Damage.Overwritten:
                var at = random.Next(file.Count);
                for (var k = at; k < Math.Min(file.Count, at + random.Next(1, 64)); k++)
                {
                    file[k] = random.Next(3) switch { 0 => 0, 1 => 0xFF, _ => (byte)random.Next(256) };
                }

                break;
            case Damage.Inserted:
                file.InsertRange(random.Next(file.Count), Enumerable.Range(0, random.Next(1, 40)).Select(_ => (byte)random.Next(256)));
                break;
            case Damage.PagesLeftOutOrRepeated:
                var pages = OggFiles.Pages(original);
                var (offset, length) = pages[random.Next(pages.Count)];
                // Either joins what lies before and after the page, or writes up to its end and
                // starts again at its beginning. With a page at 58 of 3,394 bytes, the second
                // gives bytes up to 3452 and then everything from 58.
                return random.Next(2) == 0
                    ? [.. original[..offset], .. original[(offset + length)..]]
                    : [.. original[..(offset + length)], .. original[offset..]];
            default:
                // As a crafted file would be: any bytes changed, then every page given the checksum of what it holds.
                for (var n = random.Next(1, 5); n > 0; n--)
                {
                    // Starting at 28 leaves the first page's header as it was: 27 bytes and one
                    // segment table entry.
                    file[random.Next(28, file.Count)] ^= (byte)(1 << random.Next(8));
                }

                return OggFiles.Resealed(file.ToArray());
        }

        return [.. file];
    }

    private static (int Code, List<string[]> Lines, string Stderr) Probe(string folder)
    {
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Tembrava.DecoderProbe.dll"), folder])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        // Read in the background while the loop below drains standard output; otherwise a child
        // filling the error pipe would block, and both processes would wait on each other.
        var stderr = process.StandardError.ReadToEndAsync();
        var lines = new List<string[]>();
        // ReadLine gives null once the child's output closes, which also happens when it crashes,
        // so the lines written until then are kept.
        while (process.StandardOutput.ReadLine() is { } line)
        {
            lines.Add(line.Split('\t'));
        }

        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
        }

        return (process.ExitCode, lines, stderr.Result);
    }
}
