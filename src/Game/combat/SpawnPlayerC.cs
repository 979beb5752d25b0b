/*
 * On start it reuses the object tagged Player if there is one, moving it to the point named in its
 * StatusC, which TeleporterC fills in; otherwise it instantiates the player prefab at its own
 * position and hooks up the camera.
 */
namespace Savanna.Game.Combat;

/// <summary>Puts the player at the spawn point a teleporter named, or makes the player when the scene has none.</summary>
public class SpawnPlayerC : Behaviour
{
    /// <summary>
    /// While true, an existing player keeps its position; the Start that sees it clears it again,
    /// so it covers one load.
    /// </summary>
    public static bool onLoadGame;

    public GameObject? player;
    public GameObject? mainCam;

    public override void Start()
    {
        var existing = GameObject.FindWithTag("Player");
        if (existing is not null)
        {
            var status = existing.GetComponent<StatusC>();
            var point = status is not null && status.spawnPointName.Length > 0 ? GameObject.Find(status.spawnPointName) : null;
            if (point is not null && !onLoadGame)
            {
                existing.Transform.Root.SetPositionAndRotation(point.Transform.Position, point.Transform.Rotation);
            }
            onLoadGame = false;
            var follow = existing.GetComponent<AttackTriggerC>()?.Maincam;
            if (follow.IsAlive())
            {
                // Leaves the camera the player already follows as the one tagged MainCamera.
                foreach (var cam in GameObject.FindGameObjectsWithTag("MainCamera"))
                {
                    if (cam != follow.GameObject) Destroy(cam);
                }
            }
            return;
        }
        if (!player.IsAlive()) return;
        var made = Instantiate(player, Transform.Position, Transform.Rotation);
        mainCam = GameObject.FindWithTag("MainCamera");
        made.GetComponent<AttackTriggerC>()?.FollowWithCamera(mainCam);
        GameInput.CursorLocked = true;
    }
}
