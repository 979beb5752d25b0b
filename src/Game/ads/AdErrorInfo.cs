namespace Savanna.Game.Ads;

/// <summary>What the ad platform says about a failed load or show.</summary>
public sealed record AdErrorInfo(AdErrorCode Code, string Message);
