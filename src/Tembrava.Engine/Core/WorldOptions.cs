namespace Tembrava.Engine;

/// <summary>What a world is built with besides its backend.</summary>
public sealed class WorldOptions
{
    public AppPaths? Paths { get; init; }

    public StoredSettings? Settings { get; init; }

    public EngineLog? Log { get; init; }

    public IImageDecoder? ImageDecoder { get; init; }
}
