namespace Savanna.Game.Scenes;

/// <summary>Ability unlock values and the free-mode advert interval.</summary>
public sealed record UnlockData(int FireBall, int ClanAt, int EnergyBall, int PetAt, float FreeModeAdSeconds);
