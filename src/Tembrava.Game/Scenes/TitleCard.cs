/*
 * Draws a backdrop, an accent bar and two centred texts, measured as shares of the screen on each
 * GUI pass; Awake must have made both textures first.
 */
using Tembrava.Engine;
using Tembrava.Game.Scenes.Art;

namespace Tembrava.Game.Scenes;

/// <summary>A full-screen background with a centred title and subtitle, drawn in the GUI pass.</summary>
public sealed class TitleCard : Component
{
    public Color Background { get; set; } = new(0.07f, 0.06f, 0.12f, 1f);
    public Color Accent { get; set; } = HudPalette.Accent;
    public string Title { get; set; } = string.Empty;
    public string Subtitle { get; set; } = string.Empty;

    private Texture2D? _background;
    private Texture2D? _accent;

    protected override void Awake()
    {
        // Colours are baked in here: a later Background has no effect, and a later Accent reaches
        // only the subtitle.
        _background = Texture2D.Solid(Background);
        _accent = Texture2D.Solid(Accent);
    }

    protected override void OnGUI()
    {
        var gui = World.Gui;
        float w = World.Screen.width;
        float h = World.Screen.height;
        gui.DrawTexture(new Rect(0, 0, w, h), _background!);
        gui.DrawTexture(new Rect(w * 0.2f, h * 0.56f, w * 0.6f, Math.Max(2f, h * 0.006f)), _accent!);
        var titleSize = (int)(h * 0.12f);
        // Centred on 40% of the height: at 1080 the size is 129 and the box starts at 367.5.
        gui.Label(new Rect(0, h * 0.4f - titleSize * 0.5f, w, titleSize), Title, titleSize, Color.white);
        var subtitleSize = (int)(h * 0.045f);
        gui.Label(new Rect(0, h * 0.62f, w, subtitleSize), Subtitle, subtitleSize, Accent);
    }
}
