namespace Savanna.Game.Scenes;

/// <summary>One in-game hint.</summary>
public sealed record HintData(int Quest, int Hand, string Text);
