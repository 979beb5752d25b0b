/*
 * Turns cut-scene JSON into one checked record per quest. Parse and Read meet in Read, which walks
 * the sets in file order and passes each entry to Entry, which uses Items for its two object
 * lists. No state is kept between calls, and the first fault throws, so a caller gets the whole
 * list or nothing. The quest count comes from the caller, so the quest chain has to be loaded
 * first, as GameData.Load does.
 */
using Savanna.Game.World;

namespace Savanna.Game.Scenes;

/// <summary>
/// The cut-scenes that open quests, read from "cutscenes.json". A missing field, an empty line list or a quest
/// index past the chain stops the load with an error naming the file, the entry and the field; object names are
/// checked against the built scene by the story setup.
/// </summary>
public static class CutSceneData
{
    public const string File = "cutscenes.json";

    public static IReadOnlyList<CutSceneSetData> Parse(string json, int questCount) => Read(DataFile.Parse(json, File), questCount);

    public static IReadOnlyList<CutSceneSetData> Read(DataEntry root, int questCount)
    {
        var result = new List<CutSceneSetData>();
        var seen = new HashSet<int>();
        foreach (var set in root.List("cutScenes"))
        {
            int quest = set.Int("quest", min: 0);
            // Indices count from 0: with 12 quests, 11 passes and 12 throws.
            if (quest >= questCount)
                throw set.UnknownReference("quest", quest, $"quest ({QuestChainData.QuestsFile} has {questCount}, from 0)");
            // Add returns false for an index already in the set, so a second set for the same
            // quest throws.
            if (!seen.Add(quest)) throw set.OutOfRange("quest", quest, "a quest no other cut-scene has");
            var entries = set.List("entries", minCount: 1).ConvertAll(Entry);
            result.Add(new CutSceneSetData(quest, set.Entry, entries));
        }
        return result;
    }

    static CutSceneEntryData Entry(DataEntry e)
    {
        var lines = e.Names("dialogues", minCount: 1);
        string camera = e.String("camera");
        bool orbit = camera switch
        {
            "orbit" => true,
            "shot" => false,
            _ => throw e.WrongType("camera", "\"orbit\" or \"shot\"", DataFileException.Show(camera)),
        };
        // Just one of around and shot gets a value; an orbit entry also leaves keys empty, so
        // readers should test Orbit first.
        string? around = orbit ? e.String("around") : null;
        string? shot = null;
        var keys = new List<CutSceneKeyData>();
        if (!orbit)
        {
            var s = e.Object("shot", required: true)!;
            shot = s.String("name");
            // Starting below the lowest allowed time lets a first key at 0 pass; times must then
            // rise strictly, so 0, 1.5, 1.5 throws at the third key.
            float last = -1f;
            foreach (var k in s.List("keys", minCount: 2))
            {
                float t = k.Float("time", min: 0f);
                if (t <= last) throw k.OutOfRange("time", t, $"after the time {DataFileException.Show(last)} of the key before it");
                last = t;
                keys.Add(new CutSceneKeyData(t, k.Vector("at"), k.Vector("look")));
            }
        }
        CutSceneClanData? clan = null;
        // An entry without a clan object keeps null here; one that has it must give 1 to 8
        // members.
        if (e.Object("clan", required: false) is { } c)
            clan = new CutSceneClanData(c.Vector("at"), c.Int("members", min: 1, max: 8));
        return new CutSceneEntryData(e.Entry, lines, orbit, around, shot, keys,
            Items(e, "itemsAtStart"), Items(e, "itemsAtEnd"), clan, e.Bool("callPet", false), e.Bool("callClan", false));
    }

    static List<(string, bool)> Items(DataEntry e, string field)
    {
        var list = new List<(string, bool)>();
        foreach (var i in e.List(field))
        {
            list.Add((i.String("object"), i.Bool("active")));
        }
        return list;
    }
}
