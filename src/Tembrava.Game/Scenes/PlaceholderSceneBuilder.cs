using Tembrava.Engine;

namespace Tembrava.Game.Scenes;

/// <summary>Builds a scene that only shows its own name, for play scenes whose content does not exist yet.</summary>
public static class PlaceholderSceneBuilder
{
    public static Action<World> For(string sceneName, string subtitle) => _ =>
    {
        var card = new SceneObject("SceneTitle").AddComponent<TitleCard>();
        card.Background = new Color(0.05f, 0.09f, 0.14f, 1f);
        card.Title = sceneName;
        card.Subtitle = subtitle;
    };
}
