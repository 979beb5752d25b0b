/*
 * Tells which field of a PrefValue holds the stored value.
 */
namespace Savanna.Engine;

public enum PrefKind
{
    Int,
    Float,
    String,
}
