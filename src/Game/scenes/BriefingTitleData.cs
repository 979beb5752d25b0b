using Savanna.Game.Shared;
using Savanna.Game.World;

namespace Savanna.Game.Scenes;

/// <summary>The briefing's titles: over a quest, over a roam between quests, and over a free-mode wave; "{n}" is the number.</summary>
public sealed record BriefingTitleData(string Quest, string Roam, string Wave)
{
    public static BriefingTitleData Read(DataEntry root)
    {
        var t = root.Object("titles", required: true)!;
        string quest = t.String("quest"), roam = t.String("roam"), wave = t.String("wave");
        // a title that lost its number would head every quest alike
        if (!quest.Contains(NumberedText.Number, StringComparison.Ordinal)) throw t.OutOfRange("quest", quest, $"a text holding {NumberedText.Number}, the quest's number");
        if (!wave.Contains(NumberedText.Number, StringComparison.Ordinal)) throw t.OutOfRange("wave", wave, $"a text holding {NumberedText.Number}, the wave's number");
        return new BriefingTitleData(quest, roam, wave);
    }
}
