using Savanna.Game.Combat;
using Savanna.Game.Frontend;
using Savanna.Game.Progress;
using Savanna.Game.Scenes;

namespace Savanna.Game.Tests;

/// <summary>The menu scenes built by the real builders on a headless engine with in-memory preferences.</summary>
sealed class MenuHarness
{
    public HeadlessHost Host { get; }
    public MemoryPrefsBackend Store { get; } = new();

    public MenuHarness(string scene = "MainMenu", IDictionary<string, int>? keys = null, bool returning = true)
    {
        if (returning)
        {
            // a player who agreed to the policy and named the animal on an earlier run
            Store.Stored["Policy"] = PrefValue.OfInt(2);
            Store.Stored["Started"] = PrefValue.OfInt(1);
        }
        if (keys is not null) foreach (var kv in keys) Store.Stored[kv.Key] = PrefValue.OfInt(kv.Value);
        Host = new HeadlessHost(5, Store);
        Host.Core.Logger.WriteToStderr = false;
        GameSetup.Register(Host.Core);
        Host.LoadScene(scene);
        Host.Step();
    }

    public MainMenu Menu => MainMenu.instance!;
    public inappurchase Shop => Find("InApp").GetComponent<inappurchase>()!;
    public Logger Log => Host.Core.Logger;
    public int Key(string key, int fallback = -999) => Host.Core.Prefs.GetInt(key, fallback);
    public int Coins => CoinWallet.GetFunds("coins");
    public bool Active(string name) => Find(name).ActiveInHierarchy;
    public ModelDescriptor Animal => Find("PreviewAnimal").GetComponent<ModelDescriptor>()!;

    public GameObject Find(string name)
    {
        foreach (var go in Host.Core.Objects)
            if (go.Name == name && go.IsAlive()) return go;
        throw new InvalidOperationException($"No object named '{name}'.");
    }

    public void Press(string buttonName)
    {
        var b = Find(buttonName).GetComponent<Button>() ?? throw new InvalidOperationException($"'{buttonName}' is not a button.");
        Assert.True(b.CanBePressed, $"'{buttonName}' cannot be pressed now.");
        b.Press();
        Host.Step();
    }

    /// <summary>Opens the customisation screen as the menu's button does and lets it start.</summary>
    public inappurchase OpenShop()
    {
        Press("CustomiseBtn");
        Host.Step();
        return Shop;
    }
}
