namespace Savanna.Game.Care;

/// <summary>Switches its object off a while after it was switched on: an effect that plays once.</summary>
public class HideAfter : Behaviour
{
    public float seconds = 1.5f;
    float shown;

    public override void OnEnable() => shown = 0f;

    public override void Update()
    {
        shown += GameTime.DeltaTime;
        if (shown >= seconds) GameObject.SetActive(false);
    }
}
