/*
 * Turns the tutorial's JSON into checked steps, hidden element names and tour stops, which
 * TutorialSetup then builds into the scene. Parse hands the root entry to Read, which has Step
 * check each entry by itself and then checks what depends on the whole list: how the last step
 * ends, and whether there is a tour to go on to. TutorialSetup relies on these checks and uses
 * items and targets without testing them for null again.
 */
using Savanna.Game.World;

namespace Savanna.Game.Scenes;

/// <summary>
/// The first play's tutorial, read from "tutorial.json": the guided steps in the savanna, the HUD elements hidden
/// during them and the button tour. A missing field or a bad value stops the load naming file, entry and field;
/// names of HUD elements are checked against the built scene by the tutorial setup, species against animals.json.
/// </summary>
public sealed class TutorialData
{
    public const string File = "tutorial.json";
    /// <summary>
    /// TutorialSetup.Trigger has a case for each of these words and no default, so a word added
    /// here alone would load but leave its step with nothing to complete it.
    /// </summary>
    static readonly string[] Triggers = { "reach", "look", "kill", "meal", "keys", "click", "shown" };

    public required IReadOnlyList<TutorialStepData> Steps { get; init; }
    public required IReadOnlyList<string> Hidden { get; init; }
    public required IReadOnlyList<TutorialTourData> Tour { get; init; }

    public static TutorialData Parse(string json) => Read(DataFile.Parse(json, File));

    public static TutorialData Read(DataEntry root)
    {
        var list = root.List("steps", minCount: 1);
        var steps = new List<TutorialStepData>();
        // The full count goes in with each entry, so a jump to a step not yet read can be checked.
        for (int i = 0; i < list.Count; i++) steps.Add(Step(list[i], list.Count));
        // The minimum count above keeps [^1] valid. With 3 steps, "next" on step 2 would lead to a
        // step 3 that does not exist.
        if (steps[^1].Then == "next") throw list[^1].OutOfRange("then", "next", "\"end\" or \"tour\" on the last step");
        var tour = root.List("tour").ConvertAll(t => new TutorialTourData(t.Entry, t.String("button"), KeyNamedField.Read(t, "info")));
        if (steps.Exists(s => s.Then == "tour") && tour.Count == 0) throw root.OutOfRange("tour", 0, "at least 1 entries when a step goes on to it");
        return new TutorialData { Steps = steps, Hidden = root.Names("hide"), Tour = tour };
    }

    static TutorialStepData Step(DataEntry e, int count)
    {
        string instruction = KeyNamedField.Read(e, "instruction");
        Vector2? spot = null;
        float heading = 0f;
        if (e.Object("spot") is { } s)
        {
            spot = new Vector2(s.Float("x"), s.Float("z"));
            heading = s.Float("heading", 0f);
        }
        TutorialItemData? item = null;
        if (e.Object("item") is { } it)
        {
            string kind = it.String("kind");
            if (kind is not ("marker" or "animal")) throw it.WrongType("kind", "\"marker\" or \"animal\"", DataFileException.Show(kind));
            string? species = kind == "animal" ? it.String("species") : null;
            item = new TutorialItemData(kind, new Vector2(it.Float("x"), it.Float("z")), species);
        }
        string trigger = e.String("trigger");
        if (Array.IndexOf(Triggers, trigger) < 0) throw e.WrongType("trigger", "one of " + string.Join(", ", Triggers), DataFileException.Show(trigger));
        // A missing item gives a null Kind, so it is refused here just like an item of the wrong
        // kind.
        if (trigger == "reach" && item?.Kind != "marker") throw e.OutOfRange("trigger", trigger, "used with a marker item");
        if (trigger == "kill" && item?.Kind != "animal") throw e.OutOfRange("trigger", trigger, "used with an animal item");
        string? target = trigger is "click" or "shown" ? e.String("target") : null;
        string then = e.String("then");
        int thenStep = -1;
        if (then.StartsWith("step ", StringComparison.Ordinal))
        {
            // Steps count from 0: with 4 steps, "step 3" yields 3 and passes, while "step 4" is
            // refused. Afterwards the word and the number travel apart, as "step" and thenStep.
            if (!int.TryParse(then.AsSpan(5), out thenStep) || thenStep < 0 || thenStep >= count)
                throw e.OutOfRange("then", then, $"a step from 0 to {count - 1}");
            then = "step";
        }
        else if (then is not ("next" or "end" or "tour")) throw e.WrongType("then", "\"next\", \"step N\", \"end\" or \"tour\"", DataFileException.Show(then));
        return new TutorialStepData(e.Entry, instruction, spot, heading, e.Float("delay", 0.5f, min: 0f, max: 30f), item,
            e.Has("ui") ? e.String("ui") : null, e.Has("hand") ? e.String("hand") : null, e.Bool("handBelow", false),
            trigger, target, then, thenStep);
    }
}
