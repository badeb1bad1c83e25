namespace Tembrava.Engine;

/// <summary>An object of the host application reached by method name, as the module sees the host's activity and launch request.</summary>
public abstract class HostObject
{
    /// <summary>Calls a method of the host object; an unknown method is a <see cref="HostCallException"/>.</summary>
    public abstract object? Call(string method, params object?[] args);

    public T Call<T>(string method, params object?[] args) => Call(method, args) is T value ? value : default!;
}
