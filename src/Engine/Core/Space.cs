/*
 * Chooses whether Transform's Translate and Rotate work along the object's own axes or the
 * world's.
 */
namespace Savanna.Engine;

public enum Space
{
    World,
    Self,
}
