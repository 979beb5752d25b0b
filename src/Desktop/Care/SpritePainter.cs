/*
 * Turns a sprite's name into a picture made of raylib shapes. Paint is the entry: CareRenderer
 * calls it for each visible sprite in sorted order, and it hands the rectangle to one painter per
 * name. Painters place their shapes as fractions of that rectangle through At or by the same sums,
 * so a picture scales with the sprite's size. Nothing is kept between frames: movement is worked
 * out afresh from the time passed in, and the cub's pose from its animator. Within a painter the
 * order of calls is the depth order, later shapes covering earlier ones.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Savanna.Desktop.Care;

/// <summary>
/// Paints the care view's sprites by name inside their rectangle: the den, the cub (posed by its animator's
/// "Eat", "Happy" and "Drink"), the items, the drop highlights, the effects and the guide's hand. An unknown name
/// is a plain tinted box, so a new sprite is visible before it has a picture of its own.
/// </summary>
public static class SpritePainter
{
    static readonly Color Fur = new(214, 160, 84, 255), FurDark = new(160, 108, 48, 255), Belly = new(240, 206, 150, 255);
    static readonly Color Ink = new(40, 26, 14, 255);

    /// <summary>
    /// Names are matched exactly, case included, and anything else falls to the tinted box. The
    /// den, cub, ball, sponge, cake and milk have fixed colours, so the tint does not reach them.
    /// </summary>
    public static void Paint(SpriteRenderer s, Rectangle r, Color tint, float time)
    {
        switch (s.Sprite)
        {
            case "den": Den(r); break;
            case "cub": Cub(s, r, time); break;
            case "bone": Bone(r, tint); break;
            case "ball": Ball(r); break;
            case "sponge": Sponge(r); break;
            case "cake": Cake(r); break;
            case "milk": Milk(r); break;
            case "glow": Glow(r, tint, time); break;
            case "crumbs": Crumbs(r, tint, time); break;
            case "bubbles": Bubbles(r, tint, time); break;
            case "hearts": Hearts(r, tint, time); break;
            case "hand": Hand(r, tint, time); break;
            default: DrawRectangleRec(r, tint); break;
        }
    }

    /// <summary>
    /// Fractions run from the top left, with y downwards, and are not clamped. For a rectangle at
    /// (100, 50) sized 200 by 100, (0.5, 1) gives (200, 150), the middle of the bottom edge.
    /// </summary>
    static Vector2 At(Rectangle r, float fx, float fy) => new(r.X + r.Width * fx, r.Y + r.Height * fy);

    static void Den(Rectangle r)
    {
        // The sky reaches 62% down while the ground starts at 60%, so cutting to whole pixels
        // cannot open a gap between them. At a height of 720 from 0 the sky ends at 446 and the
        // ground begins at 432.
        DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)(r.Height * 0.62f), new Color(250, 196, 120, 255), new Color(252, 230, 170, 255));
        var ground = new Rectangle(r.X, r.Y + r.Height * 0.6f, r.Width, r.Height * 0.4f);
        DrawRectangleGradientV((int)ground.X, (int)ground.Y, (int)ground.Width, (int)ground.Height + 1, new Color(196, 160, 92, 255), new Color(150, 116, 62, 255));
        // the great baobab behind, and the shade under it where the cub rests
        var trunk = At(r, 0.72f, 0.36f);
        // The trunk runs from 26% to 62% of the height, its foot just below the horizon; the
        // crown, drawn next, hides its top.
        DrawRectangleRounded(new Rectangle(trunk.X - r.Width * 0.035f, trunk.Y - r.Height * 0.1f, r.Width * 0.07f, r.Height * 0.36f), 0.4f, 6, new Color(120, 92, 70, 255));
        DrawEllipse((int)trunk.X, (int)(trunk.Y - r.Height * 0.14f), r.Width * 0.11f, r.Height * 0.08f, new Color(104, 132, 60, 255));
        var shade = At(r, 0.5f, 0.72f);
        DrawEllipse((int)shade.X, (int)shade.Y, r.Width * 0.16f, r.Height * 0.05f, new Color(120, 90, 50, 120));
        // the two shelves the items rest on
        foreach (float fx in new[] { 0.285f, 0.715f })
        {
            // Only the x of this point is used; the shelf's top and height come straight from the
            // rectangle.
            var shelf = At(r, fx, 0.5f);
            DrawRectangleRounded(new Rectangle(shelf.X - r.Width * 0.05f, r.Y + r.Height * 0.22f, r.Width * 0.1f, r.Height * 0.62f), 0.15f, 6, new Color(90, 62, 36, 150));
        }
    }

    static void Cub(SpriteRenderer s, Rectangle r, float time)
    {
        var anim = s.GetComponent<Animator>();
        // Without an animator all three flags are false and the cub idles.
        bool eat = anim?.GetBool("Eat") ?? false, happy = anim?.GetBool("Happy") ?? false, wash = anim?.GetBool("Drink") ?? false;
        // The absolute value turns the sine into hops that only go up, by up to 6% of the height;
        // at rest the cub sways 0.8% either way, like breathing.
        float bob = happy ? MathF.Abs(MathF.Sin(time * 9f)) * r.Height * 0.06f : MathF.Sin(time * 2f) * r.Height * 0.008f;
        // The rectangle is a copy, so the caller's stays put. It must move before any part is
        // placed, or that part would not bob with the rest.
        r.Y -= bob;
        float w = r.Width, h = r.Height;
        // tail, body, legs
        var tailBase = At(r, 0.86f, 0.62f);
        // The same sway goes to the tail's end and its tuft, which keeps them joined.
        float sway = MathF.Sin(time * (happy ? 12f : 3f)) * w * 0.04f;
        DrawLineEx(tailBase, At(r, 0.98f, 0.4f) + new Vector2(sway, 0f), w * 0.035f, FurDark);
        DrawCircleV(At(r, 0.98f, 0.4f) + new Vector2(sway, 0f), w * 0.035f, Ink);
        DrawEllipse((int)(r.X + w * 0.58f), (int)(r.Y + h * 0.62f), w * 0.3f, h * 0.22f, Fur);
        DrawEllipse((int)(r.X + w * 0.56f), (int)(r.Y + h * 0.7f), w * 0.18f, h * 0.1f, Belly);
        foreach (float fx in new[] { 0.38f, 0.5f, 0.68f, 0.8f })
            DrawRectangleRounded(new Rectangle(r.X + w * fx - w * 0.04f, r.Y + h * 0.74f, w * 0.08f, h * 0.22f), 0.5f, 6, FurDark);
        // head
        var head = At(r, 0.3f, 0.42f);
        // The head's radius comes from the width alone and the face is measured in it, so the
        // features keep their proportions if the rectangle's shape changes.
        float hr = w * 0.2f;
        DrawCircleV(head + new Vector2(-hr * 0.7f, -hr * 0.8f), hr * 0.32f, FurDark);
        DrawCircleV(head + new Vector2(hr * 0.7f, -hr * 0.8f), hr * 0.32f, FurDark);
        DrawCircleV(head, hr, Fur);
        DrawEllipse((int)head.X - (int)(hr * 0.2f), (int)(head.Y + hr * 0.4f), hr * 0.55f, hr * 0.38f, Belly);
        // eyes: shut while being washed, crescents when happy
        foreach (float side in new[] { -1f, 1f })
        {
            // The extra shift of -0.15 puts the eyes at -0.55 and +0.25 radii from the centre,
            // which turns the face to the left, as the nose and muzzle do.
            var eye = head + new Vector2(side * hr * 0.4f - hr * 0.15f, -hr * 0.15f);
            // Both states draw the same straight stroke.
            if (wash || happy) DrawLineEx(eye - new Vector2(hr * 0.14f, 0f), eye + new Vector2(hr * 0.14f, 0f), hr * 0.08f, Ink);
            else
            {
                DrawCircleV(eye, hr * 0.13f, Ink);
                DrawCircleV(eye + new Vector2(hr * 0.04f, -hr * 0.04f), hr * 0.04f, Color.White);
            }
        }
        var nose = head + new Vector2(-hr * 0.2f, hr * 0.28f);
        DrawCircleV(nose, hr * 0.1f, Ink);
        // the mouth opens and shuts while it eats
        float open = eat ? (MathF.Sin(time * 14f) * 0.5f + 0.5f) * hr * 0.22f : hr * 0.03f;
        // The sine is mapped to 0..1 first, so while eating the mouth's half-height swings between
        // 0.03 and 0.25 of the head's radius; otherwise it stays at 0.06.
        DrawEllipse((int)nose.X, (int)(nose.Y + hr * 0.28f), hr * 0.22f, open + hr * 0.03f, new Color(120, 40, 40, 255));
    }

    static void Bone(Rectangle r, Color tint)
    {
        // Multiplies the bone's own colour by the tint: white leaves 250, 244, 226, and a red of
        // 128 gives 250 * 128 / 255 = 125. The product is an int, so it does not overflow before
        // the division.
        var c = new Color((byte)(250 * tint.R / 255), (byte)(244 * tint.G / 255), (byte)(226 * tint.B / 255), tint.A);
        var a = At(r, 0.22f, 0.5f);
        var b = At(r, 0.78f, 0.5f);
        DrawLineEx(a, b, r.Height * 0.26f, c);
        float k = r.Height * 0.17f;
        foreach (var e in new[] { a, b })
        {
            DrawCircleV(e + new Vector2(0f, -k), k * 1.05f, c);
            DrawCircleV(e + new Vector2(0f, k), k * 1.05f, c);
        }
    }

    static void Ball(Rectangle r)
    {
        var c = At(r, 0.5f, 0.5f);
        // The shorter side sets the radius, so the ball stays round in an oblong rectangle.
        float radius = MathF.Min(r.Width, r.Height) * 0.42f;
        DrawCircleV(c, radius, new Color(220, 60, 60, 255));
        DrawRing(c, radius * 0.35f, radius * 0.55f, 0f, 360f, 24, new Color(250, 230, 90, 255));
        DrawCircleV(c + new Vector2(-radius * 0.35f, -radius * 0.35f), radius * 0.15f, new Color(255, 255, 255, 160));
    }

    static void Sponge(Rectangle r)
    {
        var box = new Rectangle(r.X + r.Width * 0.12f, r.Y + r.Height * 0.25f, r.Width * 0.76f, r.Height * 0.5f);
        DrawRectangleRounded(box, 0.35f, 6, new Color(250, 214, 70, 255));
        // The strip starts at 72% and is 28% high, ending level with the sponge's bottom.
        DrawRectangleRounded(new Rectangle(box.X, box.Y + box.Height * 0.72f, box.Width, box.Height * 0.28f), 0.5f, 6, new Color(80, 170, 90, 255));
        foreach (var (fx, fy) in new[] { (0.3f, 0.4f), (0.55f, 0.35f), (0.7f, 0.5f), (0.42f, 0.55f) })
            DrawCircleV(At(r, fx, fy), r.Width * 0.04f, new Color(210, 170, 40, 255));
    }

    static void Cake(Rectangle r)
    {
        var slice = new Rectangle(r.X + r.Width * 0.15f, r.Y + r.Height * 0.4f, r.Width * 0.7f, r.Height * 0.4f);
        DrawRectangleRec(slice, new Color(200, 140, 90, 255));
        DrawRectangleRec(new Rectangle(slice.X, slice.Y + slice.Height * 0.45f, slice.Width, slice.Height * 0.12f), new Color(250, 240, 230, 255));
        // The icing starts above the slice and overlaps its top by 4% of the height, leaving no
        // seam.
        DrawRectangleRounded(new Rectangle(slice.X, slice.Y - r.Height * 0.08f, slice.Width, r.Height * 0.12f), 0.6f, 6, new Color(252, 246, 240, 255));
        DrawCircleV(At(r, 0.5f, 0.3f), r.Width * 0.08f, new Color(210, 30, 50, 255));
    }

    static void Milk(Rectangle r)
    {
        var body = new Rectangle(r.X + r.Width * 0.3f, r.Y + r.Height * 0.32f, r.Width * 0.4f, r.Height * 0.58f);
        DrawRectangleRounded(body, 0.3f, 6, new Color(250, 250, 250, 255));
        // The neck ends at 34%, just inside the body that starts at 32%; the cap then covers the
        // neck's top.
        DrawRectangleRec(new Rectangle(r.X + r.Width * 0.4f, r.Y + r.Height * 0.14f, r.Width * 0.2f, r.Height * 0.2f), new Color(240, 240, 240, 255));
        DrawRectangleRec(new Rectangle(r.X + r.Width * 0.38f, r.Y + r.Height * 0.1f, r.Width * 0.24f, r.Height * 0.07f), new Color(70, 130, 220, 255));
        DrawRectangleRec(new Rectangle(body.X, body.Y + body.Height * 0.35f, body.Width, body.Height * 0.25f), new Color(70, 130, 220, 255));
    }

    static void Glow(Rectangle r, Color tint, float time)
    {
        var c = At(r, 0.5f, 0.5f);
        // The pulse runs from 0.7 to 1, so the glow does not outgrow its rectangle.
        float pulse = 0.85f + 0.15f * MathF.Sin(time * 6f);
        float rx = r.Width * 0.5f * pulse, ry = r.Height * 0.5f * pulse;
        DrawEllipse((int)c.X, (int)c.Y, rx, ry, new Color(tint.R, tint.G, tint.B, (byte)60));
        DrawEllipseLines((int)c.X, (int)c.Y, rx, ry, new Color(tint.R, tint.G, tint.B, (byte)220));
    }

    static void Crumbs(Rectangle r, Color tint, float time)
    {
        for (int i = 0; i < 9; i++)
        {
            // The remainder wraps each crumb back to the top, and 0.13 per index staggers them. At
            // time 1 crumb 3 has 0.8 + 0.39 = 1.19, so 0.19 of its fall. The columns come from the
            // index too, not from a random number, which would make the crumbs jump each frame.
            float a = i * 0.7f, fall = (time * 0.8f + i * 0.13f) % 1f;
            DrawCircleV(new Vector2(r.X + r.Width * (0.15f + 0.7f * ((i * 0.37f) % 1f)), r.Y + r.Height * (0.2f + 0.7f * fall)), r.Width * (0.03f + 0.01f * MathF.Sin(a)), tint);
        }
    }

    static void Bubbles(Rectangle r, Color tint, float time)
    {
        for (int i = 0; i < 14; i++)
        {
            // Fourteen steps of 0.071 make 0.994, so the bubbles are spread almost evenly over one
            // rise.
            float rise = (time * 0.35f + i * 0.071f) % 1f;
            var p = new Vector2(r.X + r.Width * ((i * 0.53f) % 1f), r.Y + r.Height * (1f - rise));
            float radius = r.Width * (0.025f + 0.02f * ((i * 0.31f) % 1f));
            DrawCircleV(p, radius, new Color(tint.R, tint.G, tint.B, (byte)90));
            DrawCircleLines((int)p.X, (int)p.Y, radius, tint);
        }
    }

    static void Hearts(Rectangle r, Color tint, float time)
    {
        for (int i = 0; i < 3; i++)
        {
            float rise = (time * 0.5f + i * 0.33f) % 1f;
            var p = new Vector2(r.X + r.Width * (0.2f + 0.3f * i), r.Y + r.Height * (0.9f - 0.7f * rise));
            float k = r.Height * 0.18f;
            DrawCircleV(p + new Vector2(-k * 0.5f, 0f), k * 0.55f, tint);
            DrawCircleV(p + new Vector2(k * 0.5f, 0f), k * 0.55f, tint);
            // raylib wants the corners counter-clockwise on screen: left, bottom, right. In the
            // other order the triangle is culled and the heart loses its point.
            DrawTriangle(p + new Vector2(-k * 1.02f, k * 0.18f), p + new Vector2(0f, k * 1.2f), p + new Vector2(k * 1.02f, k * 0.18f), tint);
        }
    }

    static void Hand(Rectangle r, Color tint, float time)
    {
        float bob = MathF.Sin(time * 5f) * r.Height * 0.12f;
        // The tip rests on the bottom edge, so the bob carries it up to 12% of the height beyond
        // the rectangle.
        var tip = At(r, 0.5f, 1f) + new Vector2(0f, bob);
        var left = At(r, 0.1f, 0.5f) + new Vector2(0f, bob);
        var right = At(r, 0.9f, 0.5f) + new Vector2(0f, bob);
        DrawTriangle(left, tip, right, tint);
        // Takes the same bob as the triangle and overlaps its base by 2%, so the hand moves as one
        // piece.
        DrawRectangleRec(new Rectangle(r.X + r.Width * 0.32f, r.Y + bob, r.Width * 0.36f, r.Height * 0.52f), tint);
    }
}
