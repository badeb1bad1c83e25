namespace Tembrava.Game.Tests.Input;

/// <summary>The three scenes whose string input differs.</summary>
public enum Family
{
    Chart,
    Hard,
    Edit,
}
