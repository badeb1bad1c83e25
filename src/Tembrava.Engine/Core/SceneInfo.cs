namespace Tembrava.Engine;

/// <summary>Identifies a loaded scene.</summary>
public sealed record SceneInfo(string name, int buildIndex);
