/*
 * Flips the minimap camera object's own active flag on each M press, and does nothing once that
 * object is gone.
 */
namespace Savanna.Game.Combat;

/// <summary>Key M shows or hides the minimap.</summary>
public class MinimapOnOffC : Behaviour
{
    public GameObject? minimapCam;

    public override void Update()
    {
        if (GameInput.GetKeyDown("M")) OnOffCamera();
    }

    public void OnOffCamera()
    {
        if (minimapCam.IsAlive()) minimapCam.SetActive(!minimapCam.ActiveSelf);
    }
}
