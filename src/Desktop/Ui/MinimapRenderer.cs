using Raylib_cs;
using Savanna.Desktop.Rendering;
using static Raylib_cs.Raylib;
using Transform = Savanna.Engine.Transform;

namespace Savanna.Desktop.Ui;

/// <summary>
/// A top-down map around the player: the terrain's colours with hill shading, water, and a dot per map marker.
/// Drawn into the rectangle of the scene's <see cref="MinimapView"/>, or in the top-right corner when the
/// scene has a terrain and a player but no view of its own.
/// </summary>
public sealed class MinimapRenderer : IDisposable
{
    const int TexSize = 256;
    Texture2D texture;
    bool hasTexture;
    TerrainRenderer? source;
    readonly MapDotSprites sprites = new();
    int sourceVersion;
    public bool DefaultVisible { get; set; } = true;

    public void Draw(Core core, WorldRenderer world, int width, int height)
    {
        var terrain = world.Terrain;
        if (terrain is null) return;
        MinimapView? view = null;
        Rectangle dest = default;
        var nodes = core.Ui.Elements;
        for (int i = 0; i < nodes.Count && view is null && SceneHasView(core); i++)
        {
            var mv = nodes[i].Object.GetComponent<MinimapView>();
            if (mv is not null && mv.Enabled && nodes[i].Object.ActiveInHierarchy && nodes[i].Canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
            {
                view = mv;
                var fr = nodes[i].Rect.FlipY(height);
                dest = new Rectangle(fr.X, fr.Y, fr.Width, fr.Height);
            }
        }
        if (view is null)
        {
            // a scene with a map of its own that is hidden now shows none; only a scene without one gets ours
            if (SceneHasView(core) || !DefaultVisible) return;
            float s = Math.Min(width, height) * 0.26f;
            dest = new Rectangle(width - s - 16, 16, s, s);
        }
        if (dest.Width < 8 || dest.Height < 8) return;
        Transform? target = view?.Target;
        if (target is null || target.IsDestroyed) target = PlayerProbe.Find()?.Transform;
        if (target is null) return;
        float range = Math.Max(10f, view?.Range ?? 120f);

        EnsureTexture(terrain);
        var field = terrain.Field;
        Vector3 c = target.Position;
        float u = (c.X - field.Origin.X) / field.SizeX, v = 1f - (c.Z - field.Origin.Z) / field.SizeZ;
        float sw = range / field.SizeX * TexSize, sh = range / field.SizeZ * TexSize * (dest.Height / dest.Width);
        var src = new Rectangle(u * TexSize - sw / 2, v * TexSize - sh / 2, sw, sh);
        DrawRectangleRec(new Rectangle(dest.X - 3, dest.Y - 3, dest.Width + 6, dest.Height + 6), new Color(40, 30, 20, 200));
        BeginScissorMode((int)dest.X, (int)dest.Y, (int)dest.Width, (int)dest.Height);
        DrawRectangleRec(dest, new Color(60, 90, 120, 255));
        DrawTexturePro(texture, src, dest, Vector2.Zero, 0f, Color.White);
        float ppu = dest.Width / range;
        Vector2 center = new(dest.X + dest.Width / 2, dest.Y + dest.Height / 2);
        Vector2 ToMap(Vector3 p) => center + new Vector2(p.X - c.X, -(p.Z - c.Z)) * ppu;

        var waters = world.Waters;
        for (int i = 0; i < waters.Count; i++)
        {
            var water = waters[i];
            var m = ToMap(water.Position);
            var wc = Colors.WithAlpha(water.Color, 0.9f);
            if (water.Circular) DrawEllipse((int)m.X, (int)m.Y, water.Size.X * 0.5f * ppu, water.Size.Y * 0.5f * ppu, wc);
            else DrawRectangleV(m - new Vector2(water.Size.X, water.Size.Y) * 0.5f * ppu, new Vector2(water.Size.X, water.Size.Y) * ppu, wc);
        }
        // Fills first, then every outline, so a crowd's outlines all show. Each is a quad cut from one texture
        // (see MapDotSprites): the whole crowd is one batch, where circles and line loops were thousands of
        // primitives and a texture switch per dot on the software renderer.
        var dots = world.Dots;
        string? quarry = QuarryName();
        for (int i = 0; i < dots.Count; i++) sprites.Row(DotRadius(dots[i], dest));
        for (int i = 0; i < dots.Count; i++) sprites.Row(DotRadius(dots[i], dest) * QuarryScale);
        float pulse = 0.5f + 0.5f * MathF.Sin((float)GetTime() * 6f);
        Vector3? nearest = null;
        float nearestD = float.PositiveInfinity;
        var tex = sprites.Texture;
        for (int pass = 0; pass < 2; pass++)
        for (int i = 0; i < dots.Count; i++)
        {
            var dot = dots[i];
            if (ReferenceEquals(dot.Object.Transform, target)) continue;
            var m = ToMap(dot.Position);
            bool isQuarry = quarry is not null && IsQuarry(dot.Object, quarry);
            if (isQuarry && pass == 0)
            {
                float d = Vector3.DistanceSquared(dot.Position, c);
                if (d < nearestD) { nearestD = d; nearest = dot.Position; }
            }
            if (m.X < dest.X - 20 || m.Y < dest.Y - 20 || m.X > dest.X + dest.Width + 20 || m.Y > dest.Y + dest.Height + 20) continue;
            float r = DotRadius(dot, dest);
            if (isQuarry)
            {
                // the quest's quarry: a larger star in its own colour with a pulsing ring, drawn over the rest
                var (qd, qr, qs) = sprites.Row(r * QuarryScale);
                var qcell = new Rectangle(MathF.Round(m.X) - qd.Width / 2, MathF.Round(m.Y) - qd.Height / 2, qd.Width, qd.Height);
                if (pass == 1)
                {
                    DrawTexturePro(tex, qr, qcell, Vector2.Zero, 0f, new Color(255, 255, 255, (int)(120 + 135 * pulse)));
                    DrawTexturePro(tex, qs, qcell, Vector2.Zero, 0f, QuarryColor);
                }
                continue;
            }
            var (disc, ring, star) = sprites.Row(r);
            // whole pixels: the cells are painted one texel to a pixel around a pixel corner
            var cell = new Rectangle(MathF.Round(m.X) - disc.Width / 2, MathF.Round(m.Y) - disc.Height / 2, disc.Width, disc.Height);
            if (pass == 1) DrawTexturePro(tex, ring, cell, Vector2.Zero, 0f, new Color(0, 0, 0, 160));
            else if (dot.Icon == "square") DrawTexturePro(tex, MapDotSprites.White, new Rectangle(m.X - r, m.Y - r, r * 2, r * 2), Vector2.Zero, 0f, dot.Color);
            else if (dot.Icon == "star" || dot.Icon == "quest") DrawTexturePro(tex, star, cell, Vector2.Zero, 0f, dot.Color);
            else DrawTexturePro(tex, disc, cell, Vector2.Zero, 0f, dot.Color);
        }
        // the player: an arrow pointing where it faces
        // a quarry beyond the map's edge: an arrow on the edge pointing to the nearest one
        if (nearest is Vector3 qp)
        {
            var m = ToMap(qp);
            var off = m - center;
            float hx = dest.Width / 2 - 10, hy = dest.Height / 2 - 10;
            if (MathF.Abs(off.X) > hx || MathF.Abs(off.Y) > hy)
            {
                float k = MathF.Min(hx / MathF.Max(1e-3f, MathF.Abs(off.X)), hy / MathF.Max(1e-3f, MathF.Abs(off.Y)));
                var tip = center + off * k;
                var d = Vector2.Normalize(off);
                var n = new Vector2(-d.Y, d.X);
                float s2 = Math.Clamp(dest.Width / 18f, 6f, 14f);
                var back = tip - d * s2 * 1.4f;
                DrawTriangle(tip, back - n * s2 * 0.7f, back + n * s2 * 0.7f, QuarryColor);
                DrawTriangle(tip, back + n * s2 * 0.7f, back - n * s2 * 0.7f, QuarryColor);
            }
        }
        var f = target.Forward;
        var dir = new Vector2(f.X, -f.Z);
        if (dir.LengthSquared() < 1e-6f) dir = new Vector2(0, -1);
        dir = Vector2.Normalize(dir);
        var side = new Vector2(-dir.Y, dir.X);
        float a = Math.Clamp(dest.Width / 22f, 5f, 14f);
        DrawTriangle(center + dir * a, center - dir * a * 0.6f - side * a * 0.6f, center - dir * a * 0.6f + side * a * 0.6f, Color.White);
        DrawTriangle(center + dir * a, center - dir * a * 0.6f + side * a * 0.6f, center - dir * a * 0.6f - side * a * 0.6f, Color.White);
        EndScissorMode();
        DrawRectangleLinesEx(dest, 2f, new Color(240, 220, 170, 230));
    }

    const float QuarryScale = 1.7f;
    static readonly Color QuarryColor = new(80, 230, 255, 255);

    /// <summary>The animal the current kill quest counts, while its counter shows on the HUD.</summary>
    static string? QuarryName()
    {
        var qm = Savanna.Game.Progress.QuestManager.ins;
        if (qm is null || qm.TargetPnl is null || !qm.TargetPnl.ActiveInHierarchy) return null;
        var q = qm.CurrentQuestEntry;
        if (q is null || q.Mission != Savanna.Game.Progress.LevelType.Kills || q.TargetName.Length == 0) return null;
        return q.TargetName;
    }

    static bool IsQuarry(GameObject go, string quarry) =>
        go.GetComponent<Savanna.Game.Combat.StatusC>() is { dead: false } st && st.characterName.Length > 0
        && Savanna.Game.Progress.QuestManager.KillCounts(quarry, st.characterName);

    static float DotRadius(in MapDot dot, Rectangle dest) => Math.Clamp(4f * dot.Size * dest.Width / 220f, 2f, MapDotSprites.MaxRadius);

    /// <summary>A scene with a map view of its own, shown or not: the core lists them, so no object is walked.</summary>
    static bool SceneHasView(Core core) => core.Drawables.MapViews.Count > 0;

    unsafe void EnsureTexture(TerrainRenderer terrain)
    {
        if (hasTexture && ReferenceEquals(source, terrain) && sourceVersion == terrain.Version) return;
        sourceVersion = terrain.Version;
        if (hasTexture) UnloadTexture(texture);
        source = terrain;
        var field = terrain.Field;
        var pixels = new Color[TexSize * TexSize];
        for (int py = 0; py < TexSize; py++)
        for (int px = 0; px < TexSize; px++)
        {
            int sx = Math.Min(field.SamplesX - 1, px * field.SamplesX / TexSize);
            int sz = Math.Min(field.SamplesZ - 1, (TexSize - 1 - py) * field.SamplesZ / TexSize);
            var n = field.Normal(sx, sz);
            var col = terrain.ColorAt(sx, sz, n);
            float shade = 0.65f + 0.5f * MathF.Max(0f, Vector3.Dot(n, -WorldRenderer.DefaultLightDir));
            pixels[py * TexSize + px] = Colors.Scale(col, shade);
        }
        fixed (Color* p = pixels)
        {
            var img = new Raylib_cs.Image { Data = p, Width = TexSize, Height = TexSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = LoadTextureFromImage(img);
        }
        SetTextureFilter(texture, TextureFilter.Bilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        hasTexture = true;
    }

    public void Dispose()
    {
        sprites.Dispose();
        if (hasTexture) UnloadTexture(texture);
        hasTexture = false;
    }
}
