namespace Savanna.Game.Frontend;

/// <summary>The privacy consent panel: shown until the player agrees, which is remembered as "Policy" = 2.</summary>
public class PrivacyConsent : Behaviour
{
    /// <summary>The maker's privacy-policy page, from the "links" section of settings.json.</summary>
    public static string PolicyUrl => Savanna.Game.Shared.LinkSettings.Current.PrivacyPolicy;

    public GameObject? priv_Policy;

    public override void Start() => priv_Policy?.SetActive(Prefs.GetInt(MenuKeys.Policy, 1) == 1);

    public void Agree()
    {
        Prefs.SetInt(MenuKeys.Policy, 2);
        priv_Policy?.SetActive(false);
    }

    public void link() => Application.OpenUrl(PolicyUrl);

    public void Exit() => Application.Quit();
}
