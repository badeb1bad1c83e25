using Tembrava.Engine;
using Tembrava.Game.Presentation;

namespace Tembrava.Game.Launch;

/// <summary>The first scene's controller: picks the play scene from the launch record, fades into it, and frames its object meanwhile.</summary>
public sealed class LoadingScene : CameraFraming
{
    /// <summary>Case-sensitive: "chart" and "edit" pick their scenes, anything else (none included) the Hard-mode scene.</summary>
    public static string ChooseScene(string? trvChartOrEdit) => trvChartOrEdit switch
    {
        "chart" => SceneNames.Chart,
        "edit" => SceneNames.Edit,
        _ => SceneNames.Hard,
    };

    protected override ScreenOrientation Orientation => ScreenOrientation.LandscapeLeft;

    protected override void Start()
    {
        base.Start();
        var info = GlobalVariable.getData();
        Initiate.Fade(ChooseScene(info.trvChartOrEdit), new Color(0, 0, 0, 1), 1.0f);
    }
}
