namespace Savanna.Game.Story;

/// <summary>Tells the running cut-scene that its camera animation has ended; called from scene events.</summary>
public class CS_Trigger : Behaviour
{
    public void Trigger()
    {
        if (CutScene.ins.IsAlive()) CutScene.ins!.AnimationCompleted = true;
    }
}
