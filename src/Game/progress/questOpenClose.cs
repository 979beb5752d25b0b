using System.Collections;

namespace Savanna.Game.Progress;

/// <summary>The quest panel that slides out of the way and back at a tap of its button.</summary>
public class questOpenClose : Behaviour
{
    public Animator? anim;
    public bool isOpen = true;
    public string[] questTray = { "quest_tray_open", "quest_tray_closed" };
    public Button? openCloseBtn;

    /// <summary>Arrows on the button's label for the open and the closed tray, where sprites are drawn as plain colour.</summary>
    public string[] arrows = { "<", ">" };

    public override void Start() => anim = GetComponent<Animator>();

    public void OpenClose()
    {
        bool wasOpen = isOpen;
        isOpen = !isOpen;
        anim?.Play(wasOpen ? "QuestSlide" : "QuestSlideR");
        StartCoroutine(SwapSprite(wasOpen));
    }

    IEnumerator SwapSprite(bool wasOpen)
    {
        yield return new WaitForSeconds(1.5f);
        var image = openCloseBtn?.Image;
        if (image is not null && questTray.Length >= 2) image.Sprite = wasOpen ? questTray[1] : questTray[0];
        var label = openCloseBtn.IsAlive() ? openCloseBtn!.GetComponentInChildren<Text>() : null;
        if (label is not null && arrows.Length >= 2) label.Value = wasOpen ? arrows[1] : arrows[0];
    }
}
