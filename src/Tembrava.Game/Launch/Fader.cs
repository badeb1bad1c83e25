using Tembrava.Engine;

namespace Tembrava.Game.Launch;

/// <summary>A full-screen cover that fades in, loads the next scene behind it, survives the change and fades out.</summary>
[ExecutionOrder(FaderOrder)]
public sealed class Fader : Component
{
    /// <summary>Drawn after every other GUI so that the cover lies above everything.</summary>
    public const int FaderOrder = 10_000;

    public bool start;
    public float fadeDamp;
    public string fadeScene = string.Empty;
    public float alpha;
    public Color fadeColor;
    public bool isFadeIn;

    private Texture2D? _cover;
    private Color _coverColor;

    public void OnLevelFinishedLoading(SceneInfo scene, LoadSceneMode mode) => isFadeIn = true;

    protected override void OnEnable() => World.Scenes.sceneLoaded += OnLevelFinishedLoading;

    protected override void OnDisable() => World.Scenes.sceneLoaded -= OnLevelFinishedLoading;

    protected override void OnGUI()
    {
        if (!start)
        {
            return;
        }

        var gui = World.Gui;
        gui.color = gui.color.WithAlpha(alpha);
        gui.DrawTexture(new Rect(0, 0, World.Screen.width, World.Screen.height), CoverTexture());

        var target = isFadeIn ? -0.1f : 1.1f;
        var t = Math.Clamp(fadeDamp * Time.deltaTime, 0f, 1f);
        alpha += (target - alpha) * t;

        if (alpha >= 1f && !isFadeIn)
        {
            World.Scenes.LoadScene(fadeScene);
            SceneObject.DontDestroyOnLoad(sceneObject);
        }
        else if (alpha <= 0f && isFadeIn)
        {
            SceneObject.Destroy(sceneObject);
        }
    }

    // One texture for the fader's life instead of one per pass; rebuilt only if the colour changes.
    private Texture2D CoverTexture()
    {
        if (_cover is null || _coverColor != fadeColor)
        {
            _cover = Texture2D.Solid(fadeColor);
            _coverColor = fadeColor;
        }

        return _cover;
    }
}
