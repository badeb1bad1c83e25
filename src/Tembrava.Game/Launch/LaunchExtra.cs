namespace Tembrava.Game.Launch;

/// <summary>One launch extra: its key, its kind and the getter of the launch request that reads it.</summary>
public sealed record LaunchExtra(string Key, LaunchExtraType Type)
{
    public string Getter => Type switch
    {
        LaunchExtraType.Int => "getIntExtra",
        LaunchExtraType.Float => "getFloatExtra",
        LaunchExtraType.Boolean => "getBooleanExtra",
        _ => "getStringExtra",
    };

    /// <summary>The thirteen extras in the order they are read.</summary>
    public static IReadOnlyList<LaunchExtra> All { get; } =
    [
        new("songIndex", LaunchExtraType.Int),
        new("BackgroundImg", LaunchExtraType.String),
        new("ThumbnailImg", LaunchExtraType.String),
        new("ChartAssets", LaunchExtraType.String),
        new("MusicAssets", LaunchExtraType.String),
        new("StartOffset", LaunchExtraType.Float),
        new("Mode", LaunchExtraType.String),
        new("From", LaunchExtraType.String),
        new("Special", LaunchExtraType.Int),
        new("isMirror", LaunchExtraType.Boolean),
        new("isMp3", LaunchExtraType.Boolean),
        new("trvChartOrEdit", LaunchExtraType.String),
        new("scoreHigh", LaunchExtraType.Int),
    ];
}
