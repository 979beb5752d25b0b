using Savanna.Game.Progress;
using Savanna.Game.Shared;
using Savanna.Game.World;

namespace Savanna.Game.Scenes;

/// <summary>
/// Checks what the data files say about each other and about the code that draws and plays them: quest targets
/// against the species, strike clips against the animal animator's states, icons, patterns and effects against
/// what the renderer draws, hint quest indices and unlock values against the chain. Each file reads well alone
/// by the time this runs; a broken reference throws, naming the file, the entry and the field.
/// </summary>
public static class GameDataCheck
{
    public static void Resolve(GameData data)
    {
        Animals(data.Animals);
        Quests(data.Chain, data.Animals);
        Hints(data.Chain);
        Unlocks(data.Chain);
        Prizes(data.Frontend);
        World(data.World, data.Animals, data.Chain.Quests.Count);
        Tutorial(data.Tutorial, data.Animals);
    }

    static void Tutorial(TutorialData tutorial, AnimalCatalog animals)
    {
        foreach (var s in tutorial.Steps)
        {
            if (s.Item?.Species is { } species && animals.Find(species) is null)
                throw DataFileException.UnknownReference(TutorialData.File, s.Path, "item.species", species, "species in " + AnimalCatalog.FileName);
        }
    }

    /// <summary>A prize's unit is coins or an item of items.json: the calendar gives that item's key.</summary>
    static void Prizes(FrontendData f)
    {
        var items = new HashSet<string>(StringComparer.Ordinal);
        foreach (var list in new[] { f.Textures, f.Hats, f.Glasses })
            foreach (var i in list) items.Add(i.Name);
        for (int d = 0; d < f.Days.Count; d++)
        {
            string unit = f.Days[d].Unit;
            if (unit != "coins" && !items.Contains(unit))
                throw DataFileException.UnknownReference(FrontendData.PrizesFile, $"days[{d}]", "unit", unit, $"item in {FrontendData.ItemsFile} (or \"coins\")");
        }
    }

    /// <summary>Waves, nests, ambushes, herds and races name species of the animal data and playable quests.</summary>
    static void World(WorldContentData world, AnimalCatalog animals, int questCount)
    {
        string what = $"species in {AnimalCatalog.FileName}";
        void Species(string file, string entry, string field, string name)
        {
            if (animals.Find(name) is null) throw DataFileException.UnknownReference(file, entry, field, name, what);
        }
        void All(string file, string entry, string field, IReadOnlyList<string> names)
        {
            for (int i = 0; i < names.Count; i++) Species(file, entry, $"{field}[{i}]", names[i]);
        }
        void Quest(string file, string entry, int index)
        {
            // the last entry of the chain closes the story and is never played
            if (index >= questCount - 1)
                throw DataFileException.UnknownReference(file, entry, "quest", index, $"playable quest ({QuestChainData.QuestsFile} plays 0 to {questCount - 2})");
        }
        const string waves = WorldContentData.WavesFile, spawners = WorldContentData.SpawnersFile, races = WorldContentData.RacesFile;
        for (int i = 0; i < world.Waves.Count; i++) All(waves, $"waves[{i}]", "enemies", world.Waves[i].Species);
        for (int i = 0; i < world.FreeModeDrops.Count; i++) All(spawners, $"freeModeDrops[{i}]", "enemies", world.FreeModeDrops[i].Species);
        for (int i = 0; i < world.Nests.Count; i++)
        {
            Quest(spawners, $"nests[{i}]", world.Nests[i].Quest);
            All(spawners, $"nests[{i}]", "enemies", world.Nests[i].Species);
        }
        for (int i = 0; i < world.Ambushes.Count; i++)
        {
            Quest(spawners, $"ambushes[{i}]", world.Ambushes[i].Quest);
            Species(spawners, $"ambushes[{i}]", "species", world.Ambushes[i].Species);
        }
        for (int i = 0; i < world.Herds.Count; i++) Species(spawners, $"herds[{i}]", "species", world.Herds[i].Species);
        for (int i = 0; i < world.Races.Count; i++)
        {
            Quest(races, $"races[{i}]", world.Races[i].Quest);
            Species(races, $"races[{i}]", "opponent", world.Races[i].Species);
        }
    }

    static void Animals(AnimalCatalog animals)
    {
        const string file = AnimalCatalog.FileName;
        for (int i = 0; i < animals.Species.Count; i++)
        {
            var s = animals.Species[i];
            string entry = $"species[{i}] ({s.Name})";
            for (int c = 0; c < s.StrikeClips.Length; c++)
            {
                if (!AnimalStates.Strikes.Contains(s.StrikeClips[c]))
                    throw DataFileException.UnknownReference(file, entry, $"strikeClips[{c}]", s.StrikeClips[c], "strike state of the animal animator");
            }
            if (!DrawNames.Patterns.Contains(s.Pattern))
                throw DataFileException.UnknownReference(file, entry, "pattern", s.Pattern, "coat pattern the renderer draws");
            if (s.Skill is { } skill)
            {
                if (!AnimalStates.Skills.Contains(skill.Animation))
                    throw DataFileException.UnknownReference(file, entry, "skill.animation", skill.Animation, "skill state of the animal animator");
                if (!DrawNames.Effects.Contains(skill.Effect))
                    throw DataFileException.UnknownReference(file, entry, "skill.effect", skill.Effect, "effect the renderer draws");
            }
        }
    }

    static void Quests(QuestChainData chain, AnimalCatalog animals)
    {
        const string file = QuestChainData.QuestsFile;
        for (int i = 0; i < chain.Quests.Count; i++)
        {
            var q = chain.Quests[i];
            string entry = $"quests[{i}]";
            if (!DrawNames.Icons.Contains(q.Icon)) throw DataFileException.UnknownReference(file, entry, "icon", q.Icon, "icon the renderer draws");
            // Insect quests bring their own swarms from their nests; every other kill quest hunts the savanna's animals.
            if (q.Mission != LevelType.Kills || q.Insects) continue;
            bool found = false;
            foreach (var s in animals.Species) found |= QuestManager.KillCounts(q.Target, s.Name);
            if (!found) throw DataFileException.UnknownReference(file, entry, "target", q.Target, $"species in {AnimalCatalog.FileName}");
        }
    }

    static void Hints(QuestChainData chain)
    {
        const string file = QuestChainData.HintsFile;
        for (int i = 0; i < chain.Hints.Count; i++)
        {
            int quest = chain.Hints[i].Quest;
            if (quest >= chain.Quests.Count)
                throw DataFileException.UnknownReference(file, $"hints[{i}]", "quest", quest, $"quest ({QuestChainData.QuestsFile} has {chain.Quests.Count}, from 0)");
            for (int j = 0; j < i; j++)
            {
                if (chain.Hints[j].Quest == quest) throw DataFileException.OutOfRange(file, $"hints[{i}]", "quest", quest, $"a quest no other hint has (hints[{j}] has it)");
            }
        }
    }

    static void Unlocks(QuestChainData chain)
    {
        const string file = QuestChainData.UnlocksFile;
        var u = chain.Unlocks;
        // Power attacks open above a player level the chain reaches; the clan and the pet at a quest index it has.
        int lastLevel = chain.Quests[^1].Level;
        Level("unlockFireBall", u.FireBall);
        Level("unlockEnergyBall", u.EnergyBall);
        Quest("unlockClanAt", u.ClanAt);
        Quest("unlockPetAt", u.PetAt);

        void Level(string field, int level)
        {
            if (level >= lastLevel)
                throw DataFileException.OutOfRange(file, "", field, level, $"below the level {lastLevel} the last quest in {QuestChainData.QuestsFile} reaches");
        }

        void Quest(string field, int index)
        {
            if (index >= chain.Quests.Count)
                throw DataFileException.UnknownReference(file, "", field, index, $"quest ({QuestChainData.QuestsFile} has {chain.Quests.Count}, from 0)");
        }
    }
}
