using Savanna.Game.Progress;

namespace Savanna.Game.Frontend;

/// <summary>
/// The menu scene's hub: the coin balance, play and quit. The player comes back here from the game's Home
/// buttons; the scene holds nothing the game needs, so every visit starts fresh from the saved keys.
/// </summary>
public class MainMenu : Behaviour
{
    public static MainMenu? instance;

    public const string SceneName = "MainMenu";
    public const string GameScene = "GamePlaySavannah";

    public GameObject? MainPanel;
    public Text? ScoreText;

    public override void Awake()
    {
        if (instance.IsAlive() && !ReferenceEquals(instance, this)) return;
        instance = this;
        Prefs.SetInt("demo", 0);
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        // a game left paused or in the super attack's slow motion must not carry its time scale into the menu
        GameTime.TimeScale = 1f;
    }

    public override void Start() => ShowBalance();

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void ShowBalance()
    {
        if (ScoreText is not null) ScoreText.Value = CoinWallet.GetFunds(CoinWallet.Coins).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The Play button: straight into the savanna.</summary>
    public void PlaySavanna() => Savanna.Engine.Scenes.Load(GameScene);

    /// <summary>The Quit button.</summary>
    public void Exityes() => Application.Quit();
}
