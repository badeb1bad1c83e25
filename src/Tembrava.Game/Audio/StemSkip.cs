namespace Tembrava.Game.Audio;

/// <summary>A stem file that exists but gave no clip, and why.</summary>
public readonly record struct StemSkip(StemFile File, string Reason)
{
    /// <summary>The reason as a clause that names the file (a decoder's reasons do already), without a closing stop.</summary>
    public string Text => (Reason.StartsWith($"\"{File.FileName}\"", StringComparison.Ordinal) ? Reason : $"\"{File.FileName}\": {Reason}").TrimEnd('.');
}
