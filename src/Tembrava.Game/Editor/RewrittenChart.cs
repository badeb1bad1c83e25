namespace Tembrava.Game.Editor;

/// <summary>
/// A chart rewritten with the editor's notes: its JSON text, the number of notes it holds for the difficulty, and for
/// each note of the editor's list its place in that list now (−1 for a removed note).
/// </summary>
public sealed record RewrittenChart(string Json, int Written, int[] Origins);
