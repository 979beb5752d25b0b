using System.Globalization;
using Savanna.Game.Scenes;

namespace Savanna.Game.Progress;

/// <summary>
/// The coin wallet: one balance per currency, never negative, written to the preferences store on every change.
/// The game only uses "coins". The balance lives under the key "Wallet." + currency.
/// </summary>
public static class CoinWallet
{
    public const string Coins = "coins";
    const string KeyPrefix = "Wallet.";

    /// <summary>Balance before the first change; kept by the game's session, so a new core starts from 0.</summary>
    public static int StartingBalance
    {
        get => GameSession.Current.StartingCoins;
        set => GameSession.Current.StartingCoins = value;
    }

    /// <summary>
    /// Raised after every change with the currency and the new balance. Kept by the game's session: a listener
    /// never hears the next core's wallet. Listeners that live in a scene must remove themselves when destroyed.
    /// </summary>
    public static event Action<string, int>? Changed
    {
        add => GameSession.Current.CoinsChanged += value;
        remove => GameSession.Current.CoinsChanged -= value;
    }

    public static int GetFunds(string currency)
    {
        if (!Known(currency, "get")) return 0;
        return Read(currency);
    }

    /// <summary>Adds a signed amount; a result below 0 is 0. Returns the new balance.</summary>
    public static int IncreaseFunds(string currency, int amount)
    {
        if (!Known(currency, "increase")) return 0;
        long sum = (long)Read(currency) + amount;
        int balance = (int)Math.Clamp(sum, 0L, int.MaxValue);
        Prefs.SetInt(KeyPrefix + currency, balance);
        Prefs.Save();
        GameSession.Current.RaiseCoinsChanged(currency, balance);
        return balance;
    }

    static bool Known(string currency, string verb)
    {
        if (string.IsNullOrEmpty(currency))
        {
            Log.Error($"Couldn't {verb} funds, no currency specified.");
            return false;
        }
        if (currency != Coins)
        {
            Log.Error($"Couldn't {verb} funds, currency: '{currency}' not found.");
            return false;
        }
        return true;
    }

    /// <summary>
    /// The stored balance. A balance stored as a float or a numeric string is taken (rounded down), a negative one
    /// reads as 0; anything else reads as 0 with a warning. The stored value is left alone until the next change,
    /// so a bad read never destroys what is there.
    /// </summary>
    static int Read(string currency)
    {
        string key = KeyPrefix + currency;
        var store = Core.Current.Prefs;
        if (!store.Values.TryGetValue(key, out var v)) return Math.Max(0, StartingBalance);
        switch (v.Kind)
        {
            case PrefKind.Int:
                if (v.IntValue >= 0) return v.IntValue;
                Log.Warning($"Wallet balance {v.IntValue} is negative; reading it as 0.");
                return 0;
            case PrefKind.Float:
                if (float.IsFinite(v.FloatValue)) return ClampToBalance(v.FloatValue, key);
                break;
            case PrefKind.String:
                if (double.TryParse(v.StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d))
                    return ClampToBalance(d, key);
                break;
        }
        Log.Warning($"Wallet balance under '{key}' is not a number; reading it as 0.");
        return 0;
    }

    static int ClampToBalance(double value, string key)
    {
        Log.Warning($"Wallet balance under '{key}' was stored as {value.ToString(CultureInfo.InvariantCulture)}; reading it as a whole number.");
        return (int)Math.Clamp(Math.Floor(value), 0d, int.MaxValue);
    }
}
