using Savanna.Game.World;

namespace Savanna.Game.Scenes;

/// <summary>
/// Every definition the game reads from its data files, loaded and checked once, cross-references included.
/// Immutable: a scene builds its objects from it, and a second scene or a second core shares it safely.
/// A new data file gets a property here, a line in <see cref="Load"/> and its references in <see cref="GameDataCheck"/>.
/// </summary>
public sealed class GameData
{
    public required LandscapeData Landscape { get; init; }
    public required AnimalCatalog Animals { get; init; }

    /// <summary>The quest chain with its roaming hints, unlock values and one-time hints.</summary>
    public required QuestChainData Chain { get; init; }

    /// <summary>The cut-scenes that open quests, by quest index.</summary>
    public required IReadOnlyList<CutSceneSetData> CutScenes { get; init; }

    /// <summary>The menu's items and prices, start-up and loading texts, prize days and collection packs.</summary>
    public required FrontendData Frontend { get; init; }
    /// <summary>Free mode's waves, the quests' nests, ambushes and races, and the background herds.</summary>
    public required WorldContentData World { get; init; }
    /// <summary>The first play's guided steps and button tour.</summary>
    public required TutorialData Tutorial { get; init; }

    /// <summary>The care view of the cub: bars, stock, items and guide.</summary>
    public required CareData Care { get; init; }

    /// <summary>Where the data files are shipped beside the program.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "scenes", "data");

    static GameData? shipped;

    /// <summary>The shipped data, read on first use and kept for the run.</summary>
    public static GameData Shipped => shipped ??= Load(ShippedFolder);

    /// <summary>Reads and checks every data file of <paramref name="folder"/>; the first fault throws a <see cref="DataFileException"/>.</summary>
    public static GameData Load(string folder)
    {
        var chain = QuestChainData.Load(folder);
        var data = new GameData
        {
            Landscape = LandscapeLoader.Read(DataFile.Read(folder, LandscapeLoader.FileName)),
            Animals = AnimalCatalog.Read(DataFile.Read(folder, AnimalCatalog.FileName)),
            Chain = chain,
            CutScenes = CutSceneData.Read(DataFile.Read(folder, CutSceneData.File), chain.Quests.Count),
            Frontend = FrontendData.Load(folder),
            World = WorldContentData.Load(folder),
            Tutorial = TutorialData.Read(DataFile.Read(folder, TutorialData.File)),
            Care = CareData.Read(DataFile.Read(folder, CareData.File)),
        };
        GameDataCheck.Resolve(data);
        return data;
    }
}
