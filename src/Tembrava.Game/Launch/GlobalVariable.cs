using Tembrava.Engine;

namespace Tembrava.Game.Launch;

/// <summary>Shared, stateless access to the launch record, the stored settings and the look tables.</summary>
public static partial class GlobalVariable
{
    /// <summary>Reads the host's launch extras afresh into a new record; nothing is cached.</summary>
    public static SongInfo getData() => LaunchExtras.Read(CurrentIntent());

    /// <summary>The host activity's launch request, asked afresh.</summary>
    public static HostObject CurrentIntent() =>
        HostActivity.Current().Call<HostObject>("getIntent") ?? throw new HostCallException("The host activity returned no launch request.");
}
