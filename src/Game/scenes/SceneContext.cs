using Savanna.Engine;

namespace Savanna.Game.Scenes;

/// <summary>
/// What the pieces of a scene build hand to each other: the landscape's start pose, the player, the camera,
/// the HUD canvas. Filled in build order; a later piece reads what an earlier one made.
/// </summary>
public sealed class SceneContext
{
    public Vector3 StartPosition { get; set; }
    public Quaternion StartRotation { get; set; } = Quaternion.Identity;
    public GameObject? Player { get; set; }
    public GameObject? MainCamera { get; set; }
    public GameObject? HudCanvas { get; set; }
    public Terrain? Terrain { get; set; }

    /// <summary>The in-game HUD and panels, made by the HUD builder for the quest setup to wire.</summary>
    public HudWidgets? Hud { get; set; }

    /// <summary>The visit's quest manager, made by the quest setup; the story and care pieces hook into it.</summary>
    public Savanna.Game.Progress.QuestManager? Quests { get; set; }
}
