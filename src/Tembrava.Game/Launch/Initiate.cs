using Tembrava.Engine;

namespace Tembrava.Game.Launch;

/// <summary>Starts scene transitions.</summary>
public static class Initiate
{
    /// <summary>Creates a "Fader" object that covers the screen in <paramref name="col"/>, loads <paramref name="scene"/> and uncovers it.</summary>
    public static void Fade(string scene, Color col, float damp)
    {
        var faderObject = new SceneObject("Fader");
        var fader = faderObject.AddComponent<Fader>();
        fader.fadeDamp = damp;
        fader.fadeScene = scene;
        fader.fadeColor = col;
        fader.start = true;
    }
}
