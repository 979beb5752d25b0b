namespace Savanna.Game.Frontend;

/// <summary>Switches the menu scene between its two big panels: the main menu and the customisation screen.</summary>
public class gameStartPoint : Behaviour
{
    public GameObject? MainMenu;
    public GameObject? InApp;

    public void gotoMainMenu()
    {
        InApp?.SetActive(false);
        MainMenu?.SetActive(true);
    }

    public void gotoInApp()
    {
        MainMenu?.SetActive(false);
        InApp?.SetActive(true);
    }
}
