/*
 * Chooses the shared mesh and the object name in Primitives.Create.
 */
namespace Tembrava.Engine;

public enum PrimitiveType
{
    Plane,
    Quad,
    Cube,
}
