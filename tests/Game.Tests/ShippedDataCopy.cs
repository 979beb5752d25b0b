using System.Text.Json.Nodes;
using Savanna.Game.Scenes;

namespace Savanna.Game.Tests;

/// <summary>A copy of the shipped data folder with one file edited, loaded as the game loads its data.</summary>
public static class ShippedDataCopy
{
    /// <summary>Loads the shipped data with <paramref name="file"/> changed; the fault it raises, or null when it loads.</summary>
    public static Exception? LoadWith(string file, Action<JsonNode> change)
    {
        string folder = Path.Combine(Path.GetTempPath(), "savanna-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            foreach (var f in Directory.GetFiles(GameData.ShippedFolder, "*.json")) File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
            var root = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, file)), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
            change(root);
            File.WriteAllText(Path.Combine(folder, file), root.ToJsonString());
            try
            {
                GameData.Load(folder);
                return null;
            }
            catch (Exception e)
            {
                return e;
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The species entry of that name in animals.json.</summary>
    public static JsonObject Species(JsonNode root, string name) =>
        root["species"]!.AsArray().First(n => (string?)n!["name"] == name)!.AsObject();
}
