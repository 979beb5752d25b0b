namespace Savanna.Game.Frontend;

/// <summary>One day's prize of the calendar: its unit ("coins" or an item), the amount and its picture.</summary>
public sealed class Reward
{
    public string unit = "";
    public int reward;
    public string sprite = "";
}
