namespace Savanna.Game.Analytics;

/// <summary>Logs a fixed event when the button on its object is clicked.</summary>
public sealed class QuorbelEvent : Behaviour
{
    /// <summary>When set, disabling the component removes every listener added to its button at run time.</summary>
    public bool onButtonClick;

    public string eventName = "";

    public Button? btnComp;

    Action? check;

    public override void Awake()
    {
        btnComp = GetComponent<Button>();
        check = CheckEvent;
    }

    public override void OnEnable()
    {
        if (btnComp is not null) btnComp.OnClick.AddListener(check!);
    }

    public override void OnDisable()
    {
        if (btnComp is not null && onButtonClick) btnComp.OnClick.RemoveAllListeners();
    }

    public void CheckEvent()
    {
        var a = QuorbelAnalytics.Ins;
        if (a.IsAlive()) a!.LogEvent(eventName);
    }
}
