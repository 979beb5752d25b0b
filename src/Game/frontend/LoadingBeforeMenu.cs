using System.Collections;

namespace Savanna.Game.Frontend;

/// <summary>
/// The start-up screen: the menu scene loads behind a bar that fills in <see cref="LoadingTime"/> seconds while
/// the information texts take turns; the menu takes over once the bar is nearly full and the load is done.
/// </summary>
public class LoadingBeforeMenu : Behaviour
{
    public Image? LoadingBar;
    public Text? InfoTextField;
    public List<string> Info = new();
    public SceneLoadOperation? loadingOperation;
    public float DeduceVal;
    public float LoadingTime = 5f;
    public bool CanLoad;

    public override void Start()
    {
        loadingOperation = Savanna.Engine.Scenes.LoadAsync(MainMenu.SceneName);
        if (loadingOperation is not null) loadingOperation.AllowSceneActivation = false;
        DeduceVal = LoadingTime / Info.Count;
        StartCoroutine(ShowInfo());
    }

    IEnumerator ShowInfo()
    {
        for (int i = 0; i < Info.Count; i++)
        {
            if (InfoTextField is not null) InfoTextField.Value = Info[i];
            yield return new WaitForSeconds(DeduceVal);
        }
    }

    public override void Update()
    {
        if (LoadingBar is null) return;
        LoadingBar.FillAmount += 1f / LoadingTime * GameTime.DeltaTime;
        if (LoadingBar.FillAmount > 0.98f && !CanLoad)
        {
            CanLoad = true;
            if (loadingOperation is not null) loadingOperation.AllowSceneActivation = true;
        }
    }
}
