namespace Tembrava.Headless;

/// <summary>One static call of the module into the host class, with the texts after the activity.</summary>
public sealed record HostCall(string Method, IReadOnlyList<string?> Args, long Frame);
