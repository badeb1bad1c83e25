namespace Tembrava.Engine;

/// <summary>Multiplies the opacity of everything below it; a group that is not interactable takes no clicks.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}
