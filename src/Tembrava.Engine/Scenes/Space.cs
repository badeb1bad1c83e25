namespace Tembrava.Engine;

/// <summary>Whether a rotation is about an object's own axes or the world's.</summary>
public enum Space
{
    Self,
    World,
}
