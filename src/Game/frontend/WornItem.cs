namespace Savanna.Game.Frontend;

/// <summary>
/// A hat or a pair of glasses as an object on the animal: showing the object puts the item on the animal's model,
/// hiding it takes it off. Entry 0 of each list (the plain animal) wears nothing.
/// </summary>
public class WornItem : Behaviour
{
    public ModelDescriptor? model;
    public bool isHat = true;
    /// <summary>What the model wears; empty for the plain entry.</summary>
    public string look = "";

    public override void OnEnable()
    {
        if (model is null) return;
        if (isHat) model.Hat = look;
        else model.Glasses = look;
    }

    public override void OnDisable()
    {
        if (model is null) return;
        if (isHat) { if (model.Hat == look) model.Hat = ""; }
        else if (model.Glasses == look) model.Glasses = "";
    }
}
