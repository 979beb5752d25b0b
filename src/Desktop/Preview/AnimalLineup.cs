using Savanna.Game.Scenes;
using Savanna.Game.World;

namespace Savanna.Desktop.Preview;

/// <summary>
/// "AnimalLineup": every species of the shipped data on flat ground in two rows (standing in front, walking
/// behind), for looking at the animal models side by side and for the docs' picture of them. No game rules.
/// </summary>
public static class AnimalLineup
{
    public const string Name = "AnimalLineup";

    public static void Register(Core core) => core.Scenes.Register(Name, Build);

    public static void Build()
    {
        const int n = 65;
        const float size = 128f;
        var ground = new GameObject("Terrain");
        ground.Transform.Position = new Vector3(-size / 2, 0, -size / 2);
        var terrain = ground.AddComponent<Terrain>();
        terrain.Resolution = n;
        terrain.Heights = new float[n * n];
        terrain.Size = new Vector3(size, 10f, size);

        var species = new List<AnimalSpecies>();
        foreach (var s in GameData.Shipped.Animals.Species) if (s.Shape != ModelShape.Insect) species.Add(s);
        // two rows, small ones in front: the first half of the list, then the second
        int half = (species.Count + 1) / 2;
        float widest = 0f;
        for (int r = 0; r < 2; r++)
        {
            float x = 0f;
            var row = new List<(AnimalSpecies s, float x)>();
            for (int i = r * half; i < Math.Min(species.Count, (r + 1) * half); i++)
            {
                var s = species[i];
                float w = Math.Max(1.1f, s.Size.X * 2.4f + 0.8f);
                row.Add((s, x + w / 2));
                x += w;
            }
            widest = Math.Max(widest, x);
            foreach (var (s, at) in row)
            {
                var go = new GameObject(s.Name);
                go.Transform.Position = new Vector3(at - x / 2, 0f, r == 0 ? 0f : -4.5f);
                go.Transform.Rotation = Quat.Euler(0f, r == 0 ? 35f : 75f, 0f);
                var md = go.AddComponent<ModelDescriptor>();
                AnimalTemplates.Describe(md, s);
                go.AddComponent<Animator>().Play(r == 0 ? "idle" : "walk");
            }
        }
        float xw = widest;

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.FarClipPlane = 300f;
        c.FieldOfView = 40f;
        cam.Transform.Position = new Vector3(0f, xw * 0.22f, xw * 0.92f);
        cam.Transform.Rotation = Quat.LookRotation(Vector3.Normalize(new Vector3(0f, 0.5f, -2.2f) - cam.Transform.Position), Vector3.UnitY);
    }
}
