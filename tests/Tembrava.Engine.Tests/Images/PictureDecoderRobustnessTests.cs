using System.Buffers.Binary;
using Tembrava.TestSupport;

namespace Tembrava.Engine.Tests.Images;

/// <summary>
/// Damaged pictures of every format read give a picture or a refusal, never another failure and never a crash, their
/// headers left whole so that the native decoder is the one to meet the damage. A PNG is also damaged and then sealed
/// again, every chunk given the checksum of what it holds, as a crafted file would be, so its unpacking and its rows
/// are tried too. Decoded in a child process: a crash in native code would take the test host with it.
/// </summary>
public sealed class PictureDecoderRobustnessTests : IDisposable
{
    private const int CasesPerKind = 250;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, string> Kinds()
    {
        var kinds = new TheoryData<string, string>();
        foreach (var fixture in new[] { "picture.png", "picture.jpg", "picture-progressive.jpg", "picture.bmp", "picture.gif", "picture.qoi" })
        {
            foreach (var damage in Enum.GetNames<FileDamage.Kind>().Append(fixture.EndsWith(".png", StringComparison.Ordinal) ? "Resealed" : null).OfType<string>())
            {
                kinds.Add(fixture, damage);
            }
        }

        return kinds;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_damaged_picture_gives_a_picture_or_a_refusal_and_never_ends_the_process(string fixture, string damage)
    {
        var original = File.ReadAllBytes(TestFixtures.PathOf(fixture));
        var random = new Random((fixture.Length * 31) + damage.Length);
        for (var i = 0; i < CasesPerKind; i++)
        {
            var damaged = damage == "Resealed"
                ? PictureFiles.Resealed(FileDamage.Apply(random, original, FileDamage.Kind.Overwritten, from: 33))
                : FileDamage.Apply(random, original, Enum.Parse<FileDamage.Kind>(damage), from: HeaderLength(fixture));
            File.WriteAllBytes(Path.Combine(_folder.Path, $"{i:D4}{Path.GetExtension(fixture)}"), damaged);
        }

        DecoderProbeRun.AssertEachDecodedOrRefused(_folder.Path, CasesPerKind);
    }

    // The bytes that give the format and the size.
    private static int HeaderLength(string fixture) => Path.GetExtension(fixture) switch
    {
        ".png" => 33,
        ".bmp" => 54,
        ".gif" => 13,
        ".qoi" => 14,
        _ => 2,
    };
}
