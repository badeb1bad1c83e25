namespace Tembrava.Engine.Tests;

/// <summary>Components of the tests write what ran, in order, into one shared list.</summary>
public sealed class StepLog
{
    public List<string> Lines { get; } = [];

    public void Add(string line) => Lines.Add(line);
}
