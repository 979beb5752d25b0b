namespace Savanna.Game.Story;

/// <summary>One stop of the button tour: the HUD button revealed, the hand pointing at it and its explanation.</summary>
[Serializable]
public class BtnsInfo
{
    public GameObject? Obj;
    public GameObject? animatedHand;
    public string info = "";
}
