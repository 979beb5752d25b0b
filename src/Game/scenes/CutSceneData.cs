using System.Text.Json;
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

    public static IReadOnlyList<CutSceneSetData> Load(string folder, int questCount) =>
        Parse(DataText.Read(folder, File), questCount);

    public static IReadOnlyList<CutSceneSetData> Parse(string json, int questCount)
    {
        using var doc = DataText.Document(json, File);
        var root = new DataEntry(File, "", doc.RootElement);
        var result = new List<CutSceneSetData>();
        var seen = new HashSet<int>();
        foreach (var set in root.List("cutScenes"))
        {
            int quest = set.Int("quest", min: 0, max: Math.Max(0, questCount - 1));
            if (!seen.Add(quest)) throw set.FailField("quest", $"quest {quest} already has a cut-scene");
            var entries = new List<CutSceneEntryData>();
            foreach (var e in set.List("entries")) entries.Add(Entry(e, DataText.Element(doc.RootElement, e.Path)));
            if (entries.Count == 0) throw set.FailField("entries", "is empty");
            result.Add(new CutSceneSetData(quest, set.Path, entries));
        }
        return result;
    }

    static CutSceneEntryData Entry(DataEntry e, JsonElement raw)
    {
        var lines = DataText.Strings(e, raw, "dialogues");
        if (lines.Count == 0) throw e.FailField("dialogues", "is empty: a cut-scene needs at least one line");
        string camera = e.String("camera");
        bool orbit = camera switch
        {
            "orbit" => true,
            "shot" => false,
            _ => throw e.FailField("camera", $"is \"{camera}\", not \"orbit\" or \"shot\""),
        };
        string? around = orbit ? e.String("around") : null;
        if (around is { Length: 0 }) throw e.FailField("around", "is empty");
        string? shot = null;
        var keys = new List<CutSceneKeyData>();
        if (!orbit)
        {
            var s = e.Object("shot", required: true)!.Value;
            shot = s.String("name");
            if (shot.Length == 0) throw s.FailField("name", "is empty");
            float last = -1f;
            foreach (var k in s.List("keys"))
            {
                float t = k.Float("time", min: 0f);
                if (t <= last) throw k.FailField("time", $"is {t}, not after the key before it");
                last = t;
                keys.Add(new CutSceneKeyData(t, k.Vector("at"), k.Vector("look")));
            }
            if (keys.Count < 2) throw s.FailField("keys", "needs at least 2 poses");
        }
        CutSceneClanData? clan = null;
        if (e.Object("clan", required: false) is { } c)
            clan = new CutSceneClanData(c.Vector("at"), c.Int("members", min: 1, max: 8));
        return new CutSceneEntryData(e.Path, lines, orbit, around, shot, keys,
            Items(e, "itemsAtStart"), Items(e, "itemsAtEnd"), clan, e.Bool("callPet", false), e.Bool("callClan", false));
    }

    static List<(string, bool)> Items(DataEntry e, string field)
    {
        var list = new List<(string, bool)>();
        foreach (var i in e.List(field))
        {
            string name = i.String("object");
            if (name.Length == 0) throw i.FailField("object", "is empty");
            bool active = i.Has("active") ? i.Bool("active", false) : throw i.FailField("active", "is missing");
            list.Add((name, active));
        }
        return list;
    }
}
