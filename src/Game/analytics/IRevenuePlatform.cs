namespace Savanna.Game.Analytics;

/// <summary>The revenue-analytics SDK as the game talks to it.</summary>
public interface IRevenuePlatform
{
    void Initialize(TallowinSettings settings);

    /// <summary>A custom event; it carries only its name.</summary>
    void CustomEvent(string name);

    void AdRevenue(TallowinAdType adType, string adProvider, string adUnitName, double revenue);
}
