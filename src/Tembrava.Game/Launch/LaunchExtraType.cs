namespace Tembrava.Game.Launch;

/// <summary>The kinds of launch extra, each read by its own typed getter of the launch request.</summary>
public enum LaunchExtraType
{
    Int,
    String,
    Float,
    Boolean,
}
