using Savanna.Game.Progress;

namespace Savanna.Game.Scenes;

/// <summary>One quest of the chain as the data file gives it.</summary>
public sealed record QuestEntryData(
    int Level, string Target, LevelType Mission, int Count, string Icon, string Objective,
    Vector2 At, float Heading, Vector2[] CheckPoints, Vector2[] Prey, Vector2[] Recruiters, Vector2? Cub, bool Insects, Vector2[] Cages);
