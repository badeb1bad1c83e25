using Tembrava.Engine;

namespace Tembrava.Import;

/// <summary>A stem to copy from the source folder under the game's own file name, and the form the game decodes it as.</summary>
public sealed record StemCopy(string SourcePath, string TargetName, AudioType Type);
