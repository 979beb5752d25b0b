/*
 * Tells Dispatch which behaviour callback a contact message should reach.
 */
namespace Savanna.Engine;

internal enum ContactKind : byte
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionStay,
    CollisionExit,
}
