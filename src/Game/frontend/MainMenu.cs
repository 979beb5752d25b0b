using System.Globalization;
using Savanna.Game.Ads;
using Savanna.Game.Progress;

namespace Savanna.Game.Frontend;

/// <summary>
/// The main menu: play, the choice of animal and mode, the name, the bonus, the rating, sound and quit. Nothing
/// of its own outlives the scene; every choice it makes is a saved key.
/// </summary>
public class MainMenu : Behaviour
{
    public static MainMenu? instance;

    public const string SceneName = "MainMenu";
    public const string LoadingScene = "Loading";

    public GameObject? MainPanel, Rate, chooseGame, MsgPnl, Exit, ChoosePlayerPnl, getBonusPnl, NamePnl;

    /// <summary>The name field; its value is what <see cref="SaveName"/> stores.</summary>
    public InputField? PlayerName;
    public Text? PlayerNameInApp;
    public Text? ScoreText;
    public Button? volumeBtn;
    public string[] volImg = { "sound_off", "sound_on" };
    public gameStartPoint? start;

    /// <summary>Panels of the menu beyond the ones above (settings, prizes, collections); the back key closes them first.</summary>
    public GameObject[] subPanels = Array.Empty<GameObject>();

    public override void Awake()
    {
        if (instance.IsAlive() && !ReferenceEquals(instance, this)) return;
        instance = this;
        Prefs.SetInt(MenuKeys.Demo, 0);
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        // a game left paused or in the super attack's slow motion must not carry its time scale into the menu
        GameTime.TimeScale = 1f;
        start = FindObjectOfType<gameStartPoint>();
    }

    public override void Start()
    {
        ShowBalance();
        string name = StoredName();
        if (PlayerNameInApp is not null) PlayerNameInApp.Value = name;
        ShowVolume();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void Update()
    {
        if (!GameInput.GetKeyDown(InputNames.Back)) return;
        // on the desktop the back key steps back out of whatever is open before it offers to quit
        if (Savanna.Engine.Core.Current.Ui.Focused is not null) return;
        if (CloseTopPanel()) return;
        if (MainPanel is not null && !MainPanel.ActiveInHierarchy) return;
        ExitWindow();
    }

    bool CloseTopPanel()
    {
        for (int i = subPanels.Length - 1; i >= 0; i--)
        {
            if (subPanels[i] is { } p && p.IsAlive() && p.ActiveSelf)
            {
                p.SetActive(false);
                MainPanel?.SetActive(true);
                return true;
            }
        }
        if (Exit is not null && Exit.ActiveSelf) { ExitNo(); return true; }
        if (Rate is not null && Rate.ActiveSelf) { Ratelater(); return true; }
        if (getBonusPnl is not null && getBonusPnl.ActiveSelf) { ExitPnl(); return true; }
        if (NamePnl is not null && NamePnl.ActiveSelf && Prefs.GetInt(MenuKeys.Started, 0) != 0) { NamePnl.SetActive(false); return true; }
        if (MsgPnl is not null && MsgPnl.ActiveSelf) { MsgPnl.SetActive(false); return true; }
        if (chooseGame is not null && chooseGame.ActiveSelf) { chooseGame.SetActive(false); MainPanel?.SetActive(true); return true; }
        if (ChoosePlayerPnl is not null && ChoosePlayerPnl.ActiveSelf) { ChoosePlayerPnl.SetActive(false); MainPanel?.SetActive(true); return true; }
        return false;
    }

    public void ShowBalance()
    {
        if (ScoreText is not null) ScoreText.Value = CoinWallet.GetFunds(CoinWallet.Coins).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The stored name as it may be shown: cleaned and capped, whatever the file holds.</summary>
    public static string StoredName() => PlayerNames.Clean(Prefs.GetString(MenuKeys.PlayerName, ""));

    // ---- the menu's buttons ----

    public void play()
    {
        Rate?.SetActive(false);
        Exit?.SetActive(false);
        MainPanel?.SetActive(false);
        ChoosePlayerPnl?.SetActive(true);
    }

    /// <summary>Opens the choice between the quest chain and free mode.</summary>
    public void OpenChooseGame()
    {
        Rate?.SetActive(false);
        Exit?.SetActive(false);
        MainPanel?.SetActive(false);
        chooseGame?.SetActive(true);
    }

    public void PlayGame()
    {
        chooseGame?.SetActive(false);
        Prefs.SetInt(SaveKeys.FreeMode, 0);
        Prefs.SetInt(MenuKeys.Player, 0);
        start?.gotoInApp();
    }

    public void PlayFreeMode()
    {
        Prefs.SetInt(SaveKeys.FreeMode, 1);
        chooseGame?.SetActive(false);
        ChoosePlayerPnl?.SetActive(true);
    }

    public void ChoosePlayerAndPlay(int x)
    {
        Prefs.SetInt(MenuKeys.Player, x);
        if (x != 0) Savanna.Engine.Scenes.Load(LoadingScene);
        else
        {
            ChoosePlayerPnl?.SetActive(false);
            start?.gotoInApp();
        }
    }

    public void PlayInCity(int Go)
    {
        if (Go != 0)
        {
            if (Prefs.GetInt(MenuKeys.Unlock, 0) != 1)
            {
                MsgPnl?.SetActive(true);
                return;
            }
            Prefs.SetInt(MenuKeys.Scene, 1);
            Savanna.Engine.Scenes.Load("CityLevelSelection");
            return;
        }
        Prefs.SetInt(MenuKeys.Scene, 0);
        if (MsgPnl is not null && MsgPnl.ActiveSelf) MsgPnl.SetActive(false);
        Savanna.Engine.Scenes.Load("JungleLevelSelection");
    }

    public void playDemo()
    {
        Prefs.SetInt(MenuKeys.Demo, 1);
        Prefs.SetInt(MenuKeys.Player, 0);
        Prefs.SetInt(SaveKeys.SetTexture, 0);
        Savanna.Engine.Scenes.Load(LoadingScene);
    }

    public void ChangeName()
    {
        NamePnl?.SetActive(true);
        if (PlayerName is null) return;
        PlayerName.Value = StoredName();
        PlayerName.Focus();
    }

    public void SaveName()
    {
        string name = PlayerNames.Clean(PlayerName?.Value);
        if (PlayerName is not null) PlayerName.Value = name;
        Prefs.SetString(MenuKeys.PlayerName, name);
        if (PlayerNameInApp is not null) PlayerNameInApp.Value = name;
        if (Prefs.GetInt(MenuKeys.Started, 0) != 0)
        {
            NamePnl?.SetActive(false);
            return;
        }
        Prefs.SetInt(MenuKeys.Started, 1);
        NamePnl?.SetActive(false);
        start?.gotoInApp();
    }

    public void triggerAudio()
    {
        AudioListener.Volume = AudioListener.Volume > 0f ? 0f : 1f;
        ShowVolume();
    }

    void ShowVolume()
    {
        if (volumeBtn?.Image is { } img) img.Sprite = volImg[AudioListener.Volume > 0f ? 1 : 0];
        if (volumeBtn?.GetComponentInChildren<Text>() is { } label) label.Value = AudioListener.Volume > 0f ? "Sound: on" : "Sound: off";
    }

    public void getReward()
    {
        CoinWallet.IncreaseFunds(CoinWallet.Coins, 1000);
        ShowBalance();
    }

    /// <summary>The bonus panel's Yes: the 1000 coins, the video, then the customisation screen.</summary>
    public void TakeBonus()
    {
        getReward();
        AdsManager.Ensure().ShowRewardedVideoAd(null, Savanna.Engine.Scenes.ActiveName);
        YesToBonus();
    }

    public void OpenBonus()
    {
        MainPanel?.SetActive(false);
        getBonusPnl?.SetActive(true);
    }

    public void YesToBonus()
    {
        start?.gotoInApp();
        getBonusPnl?.SetActive(false);
    }

    public void NoToBonus()
    {
        start?.gotoInApp();
        getBonusPnl?.SetActive(false);
    }

    public void ExitPnl()
    {
        getBonusPnl?.SetActive(false);
        MainPanel?.SetActive(true);
    }

    public void OpenRate()
    {
        MainPanel?.SetActive(false);
        Rate?.SetActive(true);
    }

    public void ExitWindow()
    {
        Exit?.SetActive(true);
        MainPanel?.SetActive(false);
    }

    public void Exityes() => Application.Quit();

    public void ExitNo()
    {
        MainPanel?.SetActive(true);
        Exit?.SetActive(false);
    }

    public void RateNow()
    {
        Rate?.SetActive(false);
        MainPanel?.SetActive(true);
    }

    public void Ratelater()
    {
        Rate?.SetActive(false);
        MainPanel?.SetActive(true);
    }

    /// <summary>Opens one of the menu's own panels (settings, prizes, collections) over the main panel.</summary>
    public void OpenPanel(GameObject panel)
    {
        MainPanel?.SetActive(false);
        panel.SetActive(true);
    }

    public void ClosePanel(GameObject panel)
    {
        panel.SetActive(false);
        MainPanel?.SetActive(true);
    }
}
