/*
 * When an object tagged Player enters the trigger, stores the arrival point in its StatusC, where
 * SpawnPlayerC looks it up, then dismisses mounts and loads the map.
 */
namespace Savanna.Game.Combat;

/// <summary>A gate to another map: the player arrives there at the named spawn point.</summary>
public class TeleporterC : Behaviour
{
    public string teleportToMap = "Level1";
    public string spawnPointName = "PlayerSpawn1";
    public bool allowMountEnter = true;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        if (GlobalConditionC.freezePlayer && !allowMountEnter) return;
        var status = other.GetComponent<StatusC>();
        // Must precede ChangeMap, so the name is set before the next scene's Start reads it.
        if (status is not null) status.spawnPointName = spawnPointName;
        ChangeMap();
    }

    public void ChangeMap()
    {
        foreach (var mount in GameObject.FindGameObjectsWithTag("Mount")) mount.SendMessage("DestroySelf");
        Savanna.Engine.Scenes.Load(teleportToMap);
    }
}
