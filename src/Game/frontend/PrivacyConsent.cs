namespace Savanna.Game.Frontend;

/// <summary>The privacy consent panel: shown until the player agrees, which is remembered as "Policy" = 2.</summary>
public class PrivacyConsent : Behaviour
{
    /// <summary>The maker's privacy-policy page, from the "links" section of settings.json.</summary>
    public static string PolicyUrl => Savanna.Game.Shared.LinkSettings.Current.PrivacyPolicy;

    public GameObject? priv_Policy;

    /// <summary>
    /// A panel the first start opens at the same time (the name dialog). Two dialogs on top of each other read as
    /// one muddle, and typing would go to a field behind the consent; so it waits until the player agrees.
    /// </summary>
    public GameObject? waitingPanel;
    public InputField? waitingField;

    bool held;

    public override void Start()
    {
        bool ask = Prefs.GetInt(MenuKeys.Policy, 1) == 1;
        priv_Policy?.SetActive(ask);
        if (ask && waitingPanel is not null && waitingPanel.ActiveSelf)
        {
            waitingPanel.SetActive(false);
            held = true;
        }
    }

    public void Agree()
    {
        Prefs.SetInt(MenuKeys.Policy, 2);
        priv_Policy?.SetActive(false);
        if (!held) return;
        held = false;
        waitingPanel?.SetActive(true);
        if (waitingField is not null && waitingField.CanBePressed) waitingField.Focus();
    }

    public void link() => Application.OpenUrl(PolicyUrl);

    public void Exit() => Application.Quit();
}
