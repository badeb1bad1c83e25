using System.Numerics;
using Tembrava.Engine;

namespace Tembrava.Game.Launch;

/// <summary>The first scene's controller: picks the play scene from the launch record, fades into it, and frames its object meanwhile.</summary>
public sealed class LoadingScene : Component
{
    public Vector2 ReferenceResolution;
    public Vector3 ZoomFactor = Vector3.One;
    public Vector3 OriginPosition;

    /// <summary>Case-sensitive: "chart" and "edit" pick their scenes, anything else (none included) the Hard-mode scene.</summary>
    public static string ChooseScene(string? trvChartOrEdit) => trvChartOrEdit switch
    {
        "chart" => SceneNames.Chart,
        "edit" => SceneNames.Edit,
        _ => SceneNames.Hard,
    };

    protected override void Start()
    {
        OriginPosition = transform.position;
        var info = GlobalVariable.getData();
        Initiate.Fade(ChooseScene(info.trvChartOrEdit), new Color(0, 0, 0, 1), 1.0f);
    }

    protected override void Update()
    {
        World.Screen.orientation = ScreenOrientation.LandscapeLeft;
        if (ReferenceResolution.X == 0 || ReferenceResolution.Y == 0)
        {
            return;
        }

        var f = 1f - (ReferenceResolution.X / ReferenceResolution.Y) / ((float)World.Screen.width / World.Screen.height);
        transform.position = OriginPosition
            + (transform.forward * (f * ZoomFactor.Z))
            + (transform.right * (f * ZoomFactor.X))
            + (transform.up * (f * ZoomFactor.Y));
    }
}
