namespace Savanna.Game.Frontend;

/// <summary>One animal of the customisation screen: its model, its body textures, hats and glasses, and their prices.</summary>
public sealed class playerSetting
{
    public GameObject? Player;
    /// <summary>The body whose skin is the chosen texture.</summary>
    public ModelDescriptor? PlayerBody;
    /// <summary>Body textures by item name, in display order; entry 0 is the plain skin.</summary>
    public List<string> P_BodyTexture = new();
    public List<int> texturePrices = new();
    public List<GameObject> Hats = new();
    public List<int> HatsPrices = new();
    public List<GameObject> Glasses = new();
    public List<int> GlassesPrices = new();
}
