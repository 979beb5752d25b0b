using Savanna.Game.Scenes;
using Savanna.Game.World;

namespace Savanna.Desktop.Preview;

/// <summary>
/// "AnimalLineup": every species of the shipped data on flat ground in three rows by size (the middle row
/// walking), for looking at the animal models side by side and for the docs' picture of them. No game rules.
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
        // three rows by size, the small ones in front; each row a little off the one before, so that from the
        // raised camera every animal stands clear of the one in front of it
        species.Sort((p, q) => (p.Size.Y * p.Size.Z).CompareTo(q.Size.Y * q.Size.Z));
        const int rows = 3;
        int perRow = (species.Count + rows - 1) / rows;
        float widest = 0f;
        for (int r = 0; r < rows; r++)
        {
            float x = 0f;
            var row = new List<(AnimalSpecies s, float x)>();
            for (int i = r * perRow; i < Math.Min(species.Count, (r + 1) * perRow); i++)
            {
                var s = species[i];
                float w = Math.Max(1.4f, s.Size.Z * 0.8f + s.Size.X + 0.7f);
                row.Add((s, x + w / 2));
                x += w;
            }
            widest = Math.Max(widest, x);
            foreach (var (s, at) in row)
            {
                var go = new GameObject(s.Name);
                go.Transform.Position = new Vector3(at - x / 2 + (r - 1) * 0.6f, 0f, -r * 4.5f);
                go.Transform.Rotation = Quat.Euler(0f, 62f, 0f);
                var md = go.AddComponent<ModelDescriptor>();
                AnimalTemplates.Describe(md, s);
                go.AddComponent<Animator>().Play(r == 1 ? "walk" : "idle");
            }
        }
        float xw = widest;

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.FarClipPlane = 300f;
        c.FieldOfView = 40f;
        // raised and as close as the widest row allows, looking down on the three rows
        var centre = new Vector3(0f, 0.6f, -4.5f);
        cam.Transform.Position = centre + new Vector3(0f, xw * 0.34f, xw * 0.82f);
        cam.Transform.Rotation = Quat.LookRotation(Vector3.Normalize(centre - cam.Transform.Position), Vector3.UnitY);
    }
}
