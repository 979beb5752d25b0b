/*
 * Holds the game scene back until the bar is full. Start empties the bar and runs StartLoading,
 * which begins the background load with activation off; Update fills the bar and then allows
 * activation. With no LoadingBar, Start loads the scene directly and Update does nothing.
 */
using System.Collections;

#pragma warning disable CS8981 // the screen keeps the lower-case name its buttons and other screens know it by
namespace Savanna.Game.Frontend;

/// <summary>The loading screen before play: a tip, a bar that fills in about four seconds, the game scene loading behind.</summary>
public class loading : Behaviour
{
    public const string GameScene = "GamePlaySavannah";

    public GameObject? tipsPnl;
    public Image? LoadingBar;
    public Text? tipsTextField;
    public List<string> Tips = new();
    public SceneLoadOperation? loadingOperation;

    public override void Start()
    {
        GameTime.TimeScale = 1f;
        if (LoadingBar is not null)
        {
            LoadingBar.FillAmount = 0f;
            StartCoroutine(StartLoading());
        }
        else
        {
            Savanna.Engine.Scenes.Load(GameScene);
        }
        if (tipsPnl is not null)
        {
            tipsPnl.SetActive(true);
            if (tipsTextField is not null && Tips.Count > 0) tipsTextField.Value = Tips[GameRandom.Range(0, Tips.Count)];
        }
    }

    IEnumerator StartLoading()
    {
        yield return WaitForEndOfFrame.Instance;
        loadingOperation = Savanna.Engine.Scenes.LoadAsync(GameScene);
        if (loadingOperation is not null) loadingOperation.AllowSceneActivation = false;
    }

    public override void Update()
    {
        if (LoadingBar is null) return;
        if (LoadingBar.FillAmount < 0.99f)
        {
            // A quarter a second reaches 0.99 after about 3.96 seconds, whatever the real progress
            // of the load.
            LoadingBar.FillAmount += 0.25f * GameTime.DeltaTime;
            return;
        }
        LoadingBar.FillAmount = 1f;
        // This runs on each frame once the bar is full, so an operation that was still null is
        // released on a later one.
        if (loadingOperation is not null) loadingOperation.AllowSceneActivation = true;
    }
}
