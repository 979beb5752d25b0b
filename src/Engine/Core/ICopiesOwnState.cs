namespace Savanna.Engine;

/// <summary>
/// An engine component that copies part of its state from the template itself, into the containers its fresh
/// copy already has, instead of through the field-by-field copy. Those containers were made with the copy, so
/// they lie next to it in memory; read every frame by a crowd, that matters more than the copy's cost.
/// </summary>
internal interface ICopiesOwnState
{
    /// <summary>Called once on the fresh copy, after its copied fields are set.</summary>
    void CopyOwnState(Component template);
}
