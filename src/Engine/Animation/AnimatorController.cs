namespace Savanna.Engine;

/// <summary>
/// The shared description of an animator: layers of states and the transitions between them, driven by the
/// animator's parameters. Built once per kind of model and given to every animator of that kind.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorControllerLayer> layers = new();

    public AnimatorController(string name = "Controller")
    {
        Name = name;
        layers.Add(new AnimatorControllerLayer("Base Layer"));
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorControllerLayer> Layers => layers;

    /// <summary>Layer 0, which every controller has.</summary>
    public AnimatorControllerLayer Base => layers[0];

    public AnimatorControllerLayer AddLayer(string name)
    {
        var layer = new AnimatorControllerLayer(name);
        layers.Add(layer);
        return layer;
    }
}
