using System.Numerics;
using Tembrava.Engine;
using Tembrava.Game.Scenes.Art;

namespace Tembrava.Game.Scenes;

/// <summary>
/// Panels that the keyboard and game controllers work as well as the pointer: the panel carries a focus ring and a
/// navigator, and its buttons rest alike in the quiet plate colour; only the focused one is lit, in its own colour with
/// a bright rim round it, so there is one mark to look for.
/// </summary>
public static class FocusMenu
{
    /// <summary>How far the focus rim stands out round its button, in canvas units.</summary>
    public const float RimWidth = 9f;

    public static readonly Color RimColor = new(1f, 0.95f, 0.8f, 1f);

    /// <summary>Makes <paramref name="panel"/> (the object with its canvas and group) a menu and returns its focus ring.</summary>
    public static FocusRing Make(SceneObject panel, float settleSeconds = 0f)
    {
        var ring = panel.AddComponent<FocusRing>();
        panel.AddComponent<MenuNavigator>().SettleSeconds = settleSeconds;
        return ring;
    }

    /// <summary>
    /// A button of the menu of <paramref name="ring"/>, in the order it is reached, placed as <see cref="UiFactory.Button"/>
    /// places one (by its <paramref name="pivot"/> when given), lit in <paramref name="lit"/> while focused.
    /// </summary>
    public static Button Button(SceneObject parent, FocusRing ring, string name, string caption, Color lit, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Vector2? pivot = null)
    {
        var at = pivot ?? new Vector2(0.5f, 0.5f);
        var rim = Rim(parent, name, anchor, position, size, at);
        var button = UiFactory.Button(parent, name, caption, HudPalette.Secondary, anchor, position, size, fontSize, PanelTextures.Plate);
        button.sceneObject.GetComponent<RectLayout>()!.pivot = at;
        ring.Add(Focusable.Of(button).Tint(button.GetComponent<Image>()!, HudPalette.Secondary, lit).Marked(rim));
        return button;
    }

    /// <summary>
    /// The focus mark of a button placed at <paramref name="position"/> by <paramref name="pivot"/>: a bright rim
    /// <see cref="RimWidth"/> round it. Made before the button, so that it is drawn behind it and shows only as its rim.
    /// </summary>
    public static SceneObject Rim(SceneObject parent, string buttonName, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot) =>
        UiFactory.Panel(parent, buttonName + "Focus", RimColor, anchor, position + (RimWidth * ((2f * pivot) - Vector2.One)), size + new Vector2(2f * RimWidth), PanelTextures.Plate, pivot).sceneObject;
}
