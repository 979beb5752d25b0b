namespace Savanna.Engine;

/// <summary>A component kept in one of the core's drawable lists, holding its place there so it leaves in constant time.</summary>
internal interface IDrawListed
{
    int DrawIndex { get; set; }
}
