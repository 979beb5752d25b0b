namespace Savanna.Game.Frontend;

/// <summary>The first-buy walkthrough: a few panels shown one at a time that lead a new player to buy a hat.</summary>
public class MakeUserBuySomething : Behaviour
{
    public const string WalkthroughHat = "SailorsHat";

    public List<GameObject> Steps = new();
    public int x;

    public override void Start()
    {
        if (Prefs.GetInt(WalkthroughHat, 0) == 1) Prefs.SetInt(WalkthroughHat, 0);
        NextStep();
    }

    public void NextStep()
    {
        if (x == 0)
        {
            if (Steps.Count > 0) Steps[0].SetActive(true);
        }
        else if (x < Steps.Count)
        {
            Steps[x].SetActive(true);
            Steps[x - 1].SetActive(false);
            Log.Info(Steps[x].Name);
        }
        else
        {
            Prefs.SetInt(MenuKeys.F_Buy, 2);
            if (x - 1 < Steps.Count && x >= 1) Steps[x - 1].SetActive(false);
            GameObject.SetActive(false);
        }
        x++;
    }
}
