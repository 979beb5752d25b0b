namespace Savanna.Game.Combat;

/// <summary>
/// The fight's global switches and event counters, and a component that acts once a counter reaches a value.
/// </summary>
public class GlobalConditionC : Behaviour
{
    public static int[] eventVar = new int[20];

    /// <summary>The fight is frozen (a dialogue page shows): attacks, animation updates and the AI stop.</summary>
    public static bool freezeAll;

    /// <summary>The player is frozen: no attacks, flinches, status effects or animation updates.</summary>
    public static bool freezePlayer;

    public static bool interacting;
    public static int playerId;

    public int eventId = 1;
    public int conditionValue = 1;
    public GameObject? targetObject;
    public EventAction eventAction = EventAction.Spawn;
    public string sendMsgTo = "";
    public bool keepUpdate;
    public bool checkFromStart = true;
    public bool destroyWhenPass = true;

    /// <summary>Puts the global state back as at the start of a run; each new core does (tests start many in one process).</summary>
    public static void ResetGlobals()
    {
        eventVar = new int[20];
        freezeAll = false;
        freezePlayer = false;
        interacting = false;
        playerId = 0;
    }

    public override void Start()
    {
        if (checkFromStart) Check();
    }

    public override void Update()
    {
        if (keepUpdate) Check();
    }

    void Check()
    {
        if ((uint)eventId >= (uint)eventVar.Length || eventVar[eventId] < conditionValue) return;
        switch (eventAction)
        {
            case EventAction.Spawn:
                if (targetObject is not null)
                {
                    var copy = Instantiate(targetObject, Transform.Position, Transform.Rotation);
                    if (sendMsgTo != "") copy.SendMessage(sendMsgTo);
                }
                break;
            case EventAction.Enable:
                if (targetObject is not null)
                {
                    targetObject.SetActive(true);
                    if (sendMsgTo != "") targetObject.SendMessage(sendMsgTo);
                }
                break;
            case EventAction.Delete:
                if (targetObject is not null) Destroy(targetObject);
                break;
            case EventAction.None:
                if (targetObject is not null && sendMsgTo != "") targetObject.SendMessage(sendMsgTo);
                break;
        }
        if (destroyWhenPass) Destroy(GameObject);
    }
}
