namespace Tembrava.Engine;

/// <summary>What a world is built with besides its backend.</summary>
public sealed record WorldOptions
{
    public AppPaths? Paths { get; init; }

    public StoredSettings? Settings { get; init; }

    public EngineLog? Log { get; init; }

    public IImageDecoder? ImageDecoder { get; init; }

    /// <summary>The sound output; without one, audio is consumed unheard in real time.</summary>
    public IAudioDevice? AudioDevice { get; init; }

    /// <summary>Decodes audio files; without one, every clip request fails with a reason.</summary>
    public IAudioDecoder? AudioDecoder { get; init; }
}
