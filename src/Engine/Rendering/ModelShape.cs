namespace Savanna.Engine;

/// <summary>The family of low-poly model the renderer builds for an object.</summary>
public enum ModelShape
{
    Quadruped,
    Bird,
    Insect,
    Box,
    Sphere,
    Cylinder,
    Tree,
    Rock,
    Bush,
    Grass,
}
