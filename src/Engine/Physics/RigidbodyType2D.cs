/*
 * Selects how a Rigidbody2D moves; Dynamic is the enum's zero value.
 */
namespace Savanna.Engine;

public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
