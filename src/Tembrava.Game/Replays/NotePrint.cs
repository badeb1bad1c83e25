using System.Buffers.Binary;
using System.Security.Cryptography;
using Tembrava.Game.Chart;

namespace Tembrava.Game.Replays;

/// <summary>
/// The notes a play was judged on, told apart from any other: their count and a SHA-256 of every value the rules read
/// of them (time, length, string, star phrase), so a replay of another chart, or of one changed since, is known.
/// </summary>
public sealed record NotePrint(int Count, string Sha256)
{
    private const int NoteBytes = 17;

    public static NotePrint Of(IReadOnlyList<Note> notes)
    {
        var bytes = new byte[notes.Count * NoteBytes];
        for (var i = 0; i < notes.Count; i++)
        {
            var at = bytes.AsSpan(i * NoteBytes);
            var note = notes[i];
            BinaryPrimitives.WriteSingleLittleEndian(at, note.Time);
            BinaryPrimitives.WriteSingleLittleEndian(at[4..], note.Length);
            BinaryPrimitives.WriteInt32LittleEndian(at[8..], note.StringIndex);
            BinaryPrimitives.WriteInt32LittleEndian(at[12..], note.StarIndex);
            at[16] = note.Star ? (byte)1 : (byte)0;
        }

        return new NotePrint(notes.Count, Convert.ToHexStringLower(SHA256.HashData(bytes)));
    }
}
