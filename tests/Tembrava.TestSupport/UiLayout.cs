using System.Numerics;
using Tembrava.Engine;

namespace Tembrava.TestSupport;

/// <summary>Where a UI object is laid out on the screen, so that a test can point at it as a player would.</summary>
public static class UiLayout
{
    /// <summary>The object's rectangle in pixels from the top-left corner, laid out from its outermost canvas down.</summary>
    public static Rect ScreenRectOf(Component target, int screenWidth, int screenHeight)
    {
        var chain = new List<SceneObject>();
        var root = -1;
        for (var t = target.transform; t is not null; t = t.parent)
        {
            chain.Add(t.sceneObject);
            if (t.sceneObject.GetComponent<Canvas>() is not null)
            {
                root = chain.Count - 1;
            }
        }

        var canvas = root >= 0 ? chain[root].GetComponent<Canvas>()! : throw new ArgumentException($"\"{target.sceneObject.name}\" is on no canvas.", nameof(target));
        var scale = canvas.ScaleFor(screenWidth, screenHeight);
        var area = canvas.RootFor(screenWidth, screenHeight);
        for (var i = root; i >= 0; i--)
        {
            if (chain[i].GetComponent<RectLayout>() is { } layout)
            {
                area = layout.Resolve(area);
            }
        }

        return new Rect(area.x * scale, screenHeight - ((area.y + area.height) * scale), area.width * scale, area.height * scale);
    }

    public static Vector2 CentreOf(Component target, int screenWidth, int screenHeight)
    {
        var rect = ScreenRectOf(target, screenWidth, screenHeight);
        return new Vector2(rect.x + (rect.width / 2f), rect.y + (rect.height / 2f));
    }
}
