using Tembrava.Engine;
using Tembrava.Game.Audio;
using Tembrava.Game.GameplayChart;
using Tembrava.Game.Input;
using Tembrava.Game.Launch;
using Tembrava.Game.Scenes.Art;

namespace Tembrava.Game.Scenes;

/// <summary>Builds the Chart scene "TembravaChart": the shared play scene with the Chart family's input, clock and controller, and star markers.</summary>
public static class ChartSceneBuilder
{
    public static void Build(World world)
    {
        var stage = PlaySceneBuilder.BuildStage(
            world,
            GlobalVariable.listOfXBtn(),
            static guitar =>
            {
                guitar.AddComponent<ControlInputChart>();
                guitar.AddComponent<TouchControlChart>();
                guitar.AddComponent<KeyboardControlChart>();
                guitar.AddComponent<GamepadControl>();
            },
            static button => button.AddComponent<StringButtonChart>());

        // The clock comes first on the object so that it is there when the controller looks for it.
        stage.Gameplay.AddComponent<SongPlayerChart>();
        var game = stage.Gameplay.AddComponent<GuitarGamePlayChart>();
        stage.Gameplay.AddComponent<AccelerometerChart>();
        game.Effects.StarMarker = StarMarkerTemplate();
        PlaySceneBuilder.Furnish(game, stage);
        PresentationBuilder.AddSpectrum(stage.Gameplay);
    }

    private static SceneObject StarMarkerTemplate()
    {
        var star = SceneObject.CreateTemplate("EffectNote");
        star.AddComponent<MeshRenderer>().mesh = StarShape.Mesh;
        star.GetComponent<MeshRenderer>()!.material = new Material(Shader.Diffuse);
        var collider = star.AddComponent<MeshCollider>();
        collider.vertices = StarShape.Mesh.vertices;
        collider.triangles = Array.ConvertAll(StarShape.Mesh.triangles, static t => (int)t);
        return star;
    }
}
