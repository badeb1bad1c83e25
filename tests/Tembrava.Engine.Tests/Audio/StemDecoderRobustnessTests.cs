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
        var random = new Random(fixture.Length * 31 + (int)damage);
        for (var i = 0; i < CasesPerKind; i++)
        {
            File.WriteAllBytes(Path.Combine(_folder.Path, $"{i:D4}{Path.GetExtension(fixture)}"), Damaged(random, original, damage));
        }

        DecoderProbeRun.AssertEachDecodedOrRefused(_folder.Path, CasesPerKind);
    }

    private static byte[] Damaged(Random random, byte[] original, Damage damage)
    {
        switch (damage)
        {
            case Damage.PagesLeftOutOrRepeated:
                var pages = OggFiles.Pages(original);
                var (offset, length) = pages[random.Next(pages.Count)];
                return random.Next(2) == 0
                    ? [.. original[..offset], .. original[(offset + length)..]]
                    : [.. original[..(offset + length)], .. original[offset..]];
            case Damage.SealedAfterDamage:
                // As a crafted file would be: any bytes changed, then every page given the checksum of what it holds.
                var file = original.ToArray();
                for (var n = random.Next(1, 5); n > 0; n--)
                {
                    file[random.Next(28, file.Length)] ^= (byte)(1 << random.Next(8));
                }

                return OggFiles.Resealed(file);
            default:
                return FileDamage.Apply(random, original, (FileDamage.Kind)damage);
        }
    }
}
