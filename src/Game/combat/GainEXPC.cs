using Savanna.Game.Shared;

namespace Savanna.Game.Combat;

/// <summary>Gives the player a fixed amount of experience when it appears.</summary>
public class GainEXPC : Behaviour
{
    public int expGain = 20;

    public override void Start()
    {
        GameObject.FindWithTag(Tags.Player)?.GetComponent<StatusC>()?.gainEXP(expGain);
    }
}
