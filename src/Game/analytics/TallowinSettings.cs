namespace Savanna.Game.Analytics;

/// <summary>The record the revenue SDK reads when it starts: per platform whether it is on, its game id and its SDK key. The game's own code never reads it.</summary>
public sealed record TallowinSettings(
    bool iosEnabled, string iosGameID, string iosSDKKey,
    bool androidEnabled, string androidGameID, string androidSDKKey,
    bool webEnabled, string webGameID, string webSDKKey);
