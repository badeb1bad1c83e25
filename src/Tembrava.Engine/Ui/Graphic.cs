namespace Tembrava.Engine;

/// <summary>Something a canvas draws in its object's rectangle.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;

    /// <summary>Draws in <paramref name="screenArea"/> (pixels, top-left origin) at <paramref name="alpha"/> times its own opacity.</summary>
    protected internal abstract void Draw(IGuiPainter painter, Rect screenArea, float scale, float alpha);
}
