namespace Tembrava.Engine;

/// <summary>Orders a component class's steps within a frame: lower values run first; ties run in creation order.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
