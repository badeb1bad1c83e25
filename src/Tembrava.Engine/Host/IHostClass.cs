namespace Tembrava.Engine;

/// <summary>The static methods of one host class.</summary>
public interface IHostClass
{
    void CallStatic(string method, object?[] args);
}
