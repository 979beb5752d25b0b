namespace Savanna.Engine;

/// <summary>Receives the shapes a grid query finds; a struct so the query is specialised and nothing is copied out.</summary>
internal interface IGridVisitor
{
    void Visit(in GridItem item);
}
