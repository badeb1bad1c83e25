/*
 * Tells sceneLoaded handlers how a scene came in; SceneManager passes Single.
 */
namespace Tembrava.Engine;

public enum LoadSceneMode
{
    Single,
    Additive,
}
