using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Savanna.Desktop.Rendering;
using static Raylib_cs.Raylib;

namespace Savanna.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(1280, 720, "Savanna");
        var shaders = new WorldShaders();
        int n = 129;
        var h = new float[n * n];
        for (int z = 0; z < n; z++) for (int x = 0; x < n; x++) h[z * n + x] = 4 * MathF.Sin(x * 0.1f) * MathF.Cos(z * 0.13f) + 6 * MathF.Sin(x * 0.03f + z * 0.02f);
        var field = new Heightfield { SamplesX = n, SamplesZ = n, SizeX = 256, SizeZ = 256, Origin = new Vector3(-128, 0, -128), Heights = h };
        var terrain = new TerrainRenderer(field);
        var mb = new MeshBuilder();
        mb.Box(Vector3.Zero, Vector3.One, Color.White);
        var box = new InstanceBatch(mb.Upload());
        var times = new FrameStats();
        var sw = Stopwatch.StartNew();
        var poses = Enum.GetValues<AnimalPose>();
        for (int f = 0; f < 200; f++)
        {
            float t = f * 0.02f;
            var pos = new Vector3(0, field.Sample(0,-32) + 3, -36);
            var fwd = Vector3.Normalize(new Vector3(0, -0.35f, 1));
            var view = new ViewInfo(pos, fwd, Vector3.UnitY, 60, GetScreenWidth() / (float)GetScreenHeight(), 0.3f, 600);
            BeginDrawing();
            ClearBackground(new Color(170, 200, 230, 255));
            shaders.SetFrame(new Vector3(-0.4f, -1f, 0.3f), new Vector3(0.75f, 0.7f, 0.62f), new Vector3(0.42f, 0.44f, 0.5f), pos, new Vector3(0.67f, 0.78f, 0.88f), 0.006f, t);
            Projection.Begin(view);
            terrain.Draw(view, shaders.Plain, 1f);
            // red box at +X (should be on the right), green at +Z ahead, blue up
            box.Add(Matrix4x4.CreateScale(3) * Matrix4x4.CreateTranslation(10, field.Sample(10, 0) + 2, 0), Color.Red);
            box.Add(Matrix4x4.CreateScale(3) * Matrix4x4.CreateTranslation(0, field.Sample(0, 10) + 2, 10), Color.Green);
            box.Add(Matrix4x4.CreateScale(3) * Matrix4x4.CreateTranslation(0, field.Sample(0, 0) + 8, 0), Color.Blue);
            for (int i = 0; i < poses.Length; i++)
            {
                var look = new AnimalLook { Mane = i % 3 == 0, Horns = i % 3 == 1, Spots = i % 2 == 0, HatColor = i == 0 ? Color.Red : null, GlassesColor = i == 0 ? Color.Black : null };
                float ax = -12 + i * 3f, az = -22;
                AnimalRig.Add(box, look, Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(ax, field.Sample(ax, az), az), poses[i], t, poses[i] == AnimalPose.Hurt ? 1f : 0f);
            }
            box.Draw(shaders.Instanced);
            Projection.End();
            for (int i = 0; i < poses.Length; i++)
            {
                float ax = -12 + i * 3f, az = -22;
                var sp = Projection.WorldToScreen(view, new Vector3(ax, field.Sample(ax, az) + 2.2f, az), GetScreenWidth(), GetScreenHeight());
                if (sp is Vector2 v) DrawText(poses[i].ToString(), (int)v.X, (int)v.Y, 20, Color.Black);
            }
            DrawText($"chunks {terrain.DrawnChunks} tris {terrain.DrawnTriangles}", 10, 10, 20, Color.Black);
            EndDrawing();
            times.Add(sw.Elapsed.TotalMilliseconds); sw.Restart();
            if (f == 199) { var im = LoadImageFromScreen(); ExportImage(im, "/tmp/demo.png"); UnloadImage(im); }
        }
        Console.WriteLine($"mean {times.Mean:F2} p95 {times.Percentile(95):F2}");
        CloseWindow();
        return 0;
    }
}
