/*
 * Hands the world each scene name with its builder as a delegate, then asks for a warm-up of three
 * assemblies: the game's, the engine's and that of the backend's runtime type.
 */
using Tembrava.Engine;
using Tembrava.Game.Launch;

namespace Tembrava.Game.Scenes;

/// <summary>Registers every scene of the module with a world.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(World world)
    {
        world.Scenes.Register(SceneNames.Loading, LoadingSceneBuilder.Build);
        world.Scenes.Register(SceneNames.Chart, ChartSceneBuilder.Build);
        world.Scenes.Register(SceneNames.Edit, EditSceneBuilder.Build);
        world.Scenes.Register(SceneNames.Hard, HardSceneBuilder.Build);
        world.Work.WarmUp(typeof(SceneCatalog).Assembly, typeof(World).Assembly, world.Backend.GetType().Assembly);
    }
}
