namespace Tembrava.Game.Tests.Presentation;

/// <summary>
/// The spectrum's values are one set per process, written by every Chart scene's analyser: tests that read them run
/// alone, after the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedSpectrum
{
    public const string Name = "Shared spectrum";
}
