using Tembrava.Engine;
using Tembrava.Game.Launch;

namespace Tembrava.Game.Scenes;

/// <summary>Builds the first scene: its controller on the camera object and a title card under the fade.</summary>
public static class LoadingSceneBuilder
{
    public static void Build(World world)
    {
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<LoadingScene>();

        var card = new SceneObject("LoadingCard").AddComponent<TitleCard>();
        card.Title = "Tembrava";
        card.Subtitle = "Loading…";
    }
}
