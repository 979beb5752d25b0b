/*
 * Builds the cut-scene camera and skip button, then turns the cut-scene data into CutScene
 * components on the quests' objects. Resolve does the translation: it looks up the objects named
 * in the data, creates clan groups, and gathers the camera shots for the CameraShotPlayer. Build
 * then attaches each result to its quest together with the shared skip button. The quest manager
 * and the HUD must already be in the context, and an object must exist before a cut-scene can name
 * it, because the lookups happen here and not when a scene plays.
 */
using Savanna.Game.Frontend;
using Savanna.Game.Progress;
using Savanna.Game.Shared;
using Savanna.Game.Story;
using Savanna.Game.World;

namespace Savanna.Game.Scenes;

/// <summary>
/// Puts the story into the savanna: the cut-scene camera and skip button, and the cut-scenes of the data file
/// on their quests' objects, with every object name checked against the built scene.
/// </summary>
public static class StorySetup
{
    static readonly Vector4 ButtonColor = UiColor.Rgba(150, 96, 36, 235);

    public static void Build(SceneContext ctx)
    {
        var qm = ctx.Quests ?? throw new InvalidOperationException("The quests must be built before the story.");
        var hud = ctx.Hud!;
        var cam = new GameObject("CutSceneCamera") { Tag = Tags.MainCamera };
        var camera = cam.AddComponent<Camera>();
        camera.Depth = 1f;
        camera.FieldOfView = 50f;
        var anim = cam.AddComponent<Animator>();
        // Both ways of moving the camera start disabled, since an entry carries either a shot clip
        // or an object to orbit.
        anim.Enabled = false;
        var orbit = cam.AddComponent<RotateCameraAround>();
        orbit.cam = cam;
        orbit.Enabled = false;
        cam.AddComponent<CS_Trigger>();
        var shots = cam.AddComponent<CameraShotPlayer>();
        shots.anim = anim;
        // Left active, this would be a second camera with the MainCamera tag in the scene.
        cam.SetActive(false);
        qm.CutSceneCamera = cam;
        // long lines shrink to fit the panel and, past the smallest size, keep their newest lines in view
        hud.TxtDialogue.BestFit = true;
        hud.TxtDialogue.MinFontSize = 16;
        hud.TxtDialogue.KeepLastLines = true;

        var skip = UiFactory.Button(hud.PopUpCanvas, "SkipCutSceneBtn", "Skip  [Esc]", UiAnchor.TopRight, new Vector2(-20f, -100f),
            new Vector2(260f, 70f), qm.SkipCutScene, color: ButtonColor, fontSize: 28);
        skip.GameObject.SetActive(false);
        skip.GameObject.AddComponent<KeyButton>().button = skip;
        Savanna.Game.Frontend.KeyNamedText.On(skip, "Skip  [{Escape:Esc}]");

        // The whole data set is resolved before anything is attached, so a bad name throws while
        // no quest has a CutScene yet.
        var cutScenes = Resolve(GameSession.Current.Data.CutScenes, qm, shots);
        foreach (var (quest, cs) in cutScenes) Attach(quest, cs, skip.GameObject);
    }

    static void Attach(GameObject quest, CS_Info[] data, GameObject skip)
    {
        var cs = quest.AddComponent<CutScene>();
        cs.CS_Data = data;
        cs.SkipBtn = skip;
    }

    /// <summary>Turns the data into cut-scene entries on the scene's objects; an unknown name fails naming file, entry and field.</summary>
    public static List<(GameObject Quest, CS_Info[] Data)> Resolve(IReadOnlyList<CutSceneSetData> sets, QuestManager qm, CameraShotPlayer? shots)
    {
        var result = new List<(GameObject, CS_Info[])>();
        // New shots are added after those the player already holds. With no player the names are
        // still checked, but the shots are dropped at the end.
        var shotList = new List<CameraShot>(shots?.Shots ?? Array.Empty<CameraShot>());
        foreach (var set in sets)
        {
            // The cast lets one comparison cover both ends: -1 becomes 4294967295 and fails the
            // test just as a too large index does.
            var quest = (uint)set.Quest < (uint)qm.Quest.Length ? qm.Quest[set.Quest].Quest : null;
            if (quest is null) throw DataFileException.UnknownReference(CutSceneData.File, set.Path, "quest", set.Quest, "quest object in the scene");
            var list = new CS_Info[set.Entries.Count];
            for (int i = 0; i < list.Length; i++)
            {
                var e = set.Entries[i];
                var info = new CS_Info { Dialogues = e.Dialogues.ToArray(), ShouldRotate = e.Orbit, CallPet = e.CallPet, CallClan = e.CallClan };
                // Creates objects in the scene, so resolving the same data twice would build the
                // group twice.
                if (e.Clan is { } clan) info.UseClan = ClanGroup(quest, clan);
                if (e.Orbit) info.RotateAround = Find(quest, e.Around!, e.Path, "around").Transform;
                else
                {
                    // Keys are offsets from the quest: with the quest at (100, 0, 50), a key at
                    // (5, 2, 0) becomes (105, 2, 50). The sum is taken once here, so moving the
                    // quest later doesn't move the shot.
                    var origin = quest.Transform.Position;
                    var keys = new CameraKey[e.Keys.Count];
                    for (int k = 0; k < keys.Length; k++) keys[k] = new CameraKey(e.Keys[k].Time, origin + e.Keys[k].At, origin + e.Keys[k].Look);
                    shotList.Add(new CameraShot { Name = e.ShotName!, Keys = keys });
                    // The clip has the same name as the shot and lasts until the last key's time,
                    // so an entry that doesn't orbit needs at least one key, with the latest one
                    // last.
                    info.Anim = new AnimationClip(e.ShotName!, keys[^1].Time);
                }
                info.ItemsAtStart = Items(quest, e.ItemsAtStart, e.Path, "itemsAtStart");
                info.ItemsAtEnd = Items(quest, e.ItemsAtEnd, e.Path, "itemsAtEnd");
                list[i] = info;
            }
            result.Add((quest, list));
        }
        if (shots is not null) shots.Shots = shotList.ToArray();
        return result;
    }

    static ItemsController[] Items(GameObject quest, IReadOnlyList<(string Name, bool Active)> items, string path, string field)
    {
        var list = new ItemsController[items.Count];
        for (int i = 0; i < list.Length; i++)
            list[i] = new ItemsController(Find(quest, items[i].Name, path, $"{field}[{i}].object"), items[i].Active);
        return list;
    }

    /// <summary>The named object: the quest's own, one below it, or anywhere in the scene.</summary>
    public static GameObject Find(GameObject quest, string name, string path, string field)
    {
        // The nearest match wins: a name used both under the quest and elsewhere gives the quest's
        // own object. The search below includes inactive objects, so items that start hidden can
        // be named.
        if (quest.Name == name) return quest;
        foreach (var t in quest.GetComponentsInChildren<Transform>(true))
        {
            if (t.GameObject.Name == name) return t.GameObject;
        }
        foreach (var go in Core.Current.Objects)
        {
            // Skips objects that are already destroyed but still listed.
            if (go.Name == name && go.IsAlive()) return go;
        }
        throw DataFileException.UnknownReference(CutSceneData.File, path, field, name, "object in the scene");
    }

    /// <summary>Clan members waiting at a spot of the quest, switched on only by the cut-scene.</summary>
    static ActivateOnCollision ClanGroup(GameObject quest, CutSceneClanData clan)
    {
        var root = new GameObject("ClanGathering", quest.Transform);
        var p = quest.Transform.Position + clan.At;
        // With a terrain the height comes from the ground and the Y of clan.At is overridden: a
        // terrain at Y -2 with a sampled height of 5 gives 3. Without one the offset's own Y
        // stands.
        if (Terrain.Active is { } terrain) p.Y = terrain.Position.Y + terrain.SampleHeight(p);
        root.Transform.Position = p;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        var group = root.AddComponent<ActivateOnCollision>();
        group.stopCollision = true;
        var members = new Transform[clan.Members];
        for (int i = 0; i < members.Length; i++)
        {
            var m = new GameObject("ClanMember" + i, root.Transform) { Tag = Tags.Ally };
            // Spreads the members evenly on a circle of radius 3: four of them stand at 0, 90, 180
            // and 270 degrees, the first at (3, 0, 0) from the centre.
            float a = i * MathF.Tau / members.Length;
            var at = p + new Vector3(MathF.Cos(a) * 3f, 0f, MathF.Sin(a) * 3f);
            // Sampled again at the member's own spot, because on a slope the ground there differs
            // from the centre's.
            if (Terrain.Active is { } t2) at.Y = t2.Position.Y + t2.SampleHeight(at);
            m.Transform.Position = at;
            // Needs the position set first, as the direction to the centre is worked out from it.
            m.Transform.LookAt(p);
            var model = m.AddComponent<ModelDescriptor>();
            model.Shape = ModelShape.Quadruped;
            model.Size = new Vector3(0.65f, 1.05f, 1.9f);
            model.BodyColor = UiColor.Rgba(190, 135, 60);
            model.Pattern = "mane";
            m.AddComponent<Animator>();
            // Only the members are switched off; the root with its collider stays active.
            m.SetActive(false);
            members[i] = m.Transform;
        }
        group.Objects = members;
        return group;
    }
}
