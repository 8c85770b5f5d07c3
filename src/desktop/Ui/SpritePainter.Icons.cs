/*
 * Draws the icon sprites from raylib primitives, around the current origin and in fractions of the
 * icon's side, so one set of numbers serves every size. Sprite calls Icon, which picks the drawing
 * by name and returns false when it has none; IsIcon answers the same question from the name set
 * without drawing, and IsShape relies on it. Details that should look cut out are painted on top
 * in the Inverse tone, so they must come after the body they sit on.
 */
using System.Numerics;
using Raylib_cs;

namespace Hauler.Desktop.Ui;

sealed partial class SpritePainter
{
    /// <summary>
    /// Keep this in step with the cases in Icon. A case missing here makes IsShape true, so
    /// FilledAlong would draw a box instead of the icon; a name here without a case is drawn as a
    /// rounded box by Sprite.
    /// </summary>
    static readonly HashSet<string> Icons =
    [
        "lock", "arrow", "star", "pause", "play", "back", "camera", "horn", "steer-left", "steer-right", "gas", "brake",
        "handbrake", "gear", "info", "exit", "cart", "video", "check", "cross", "truck", "globe", "shield", "music",
        "sound", "home", "restart", "crane", "car",
    ];

    static bool IsIcon(string sprite) => Icons.Contains(sprite);

    /// <summary>Draws a known icon of side <paramref name="u"/> in <paramref name="c"/>; false for an unknown name.</summary>
    bool Icon(string sprite, float u, Color c)
    {
        // Fractions of the side, with the origin in the middle and y pointing down: at u = 100,
        // P(0.42f, 0) is (42, 0).
        Vector2 P(float x, float y) => new(x * u, y * u);
        // Stroke thickness with a floor, so thin lines stay visible on small icons: T(0.07f) is 7
        // at u = 100, but 1.5 rather than 1.4 at u = 20.
        float T(float f) => MathF.Max(1.5f, f * u);
        switch (sprite)
        {
            case "lock":
                // Angles run clockwise from the right because y points down, so 180 to 360 is the
                // upper half. The two legs below match the ring's inner and outer radius (0.17 and
                // 0.26) and reach into the body.
                Raylib.DrawRing(P(0, -0.12f), 0.17f * u, 0.26f * u, 180, 360, 24, c);
                Raylib.DrawRectangleV(P(-0.26f, -0.13f), P(0.09f, 0.1f), c);
                Raylib.DrawRectangleV(P(0.17f, -0.13f), P(0.09f, 0.1f), c);
                Raylib.DrawRectangleRounded(Rect(-0.34f, -0.05f, 0.68f, 0.5f, u), 0.25f, 8, c);
                break;
            case "arrow":
                // The shaft ends at 0.05, past the head's base at 0.02, so no gap shows between
                // them.
                Raylib.DrawRectangleRec(Rect(-0.4f, -0.1f, 0.45f, 0.2f, u), c);
                Raylib.DrawTriangle(P(0.42f, 0), P(0.02f, -0.34f), P(0.02f, 0.34f), c);
                break;
            case "back":
                Raylib.DrawRectangleRec(Rect(-0.05f, -0.1f, 0.45f, 0.2f, u), c);
                // The last two corners are swapped compared with "arrow", so the mirrored head
                // keeps the same winding.
                Raylib.DrawTriangle(P(-0.42f, 0), P(-0.02f, 0.34f), P(-0.02f, -0.34f), c);
                break;
            case "star":
                Star(u * 0.48f, u * 0.2f, c);
                break;
            case "pause":
                Raylib.DrawRectangleRounded(Rect(-0.3f, -0.38f, 0.2f, 0.76f, u), 0.4f, 6, c);
                Raylib.DrawRectangleRounded(Rect(0.1f, -0.38f, 0.2f, 0.76f, u), 0.4f, 6, c);
                break;
            case "play":
                Raylib.DrawTriangle(P(0.4f, 0), P(-0.3f, -0.4f), P(-0.3f, 0.4f), c);
                break;
            case "camera":
                Raylib.DrawRectangleRounded(Rect(-0.44f, -0.24f, 0.88f, 0.6f, u), 0.25f, 8, c);
                Raylib.DrawRectangleRounded(Rect(-0.16f, -0.36f, 0.32f, 0.16f, u), 0.3f, 6, c);
                // The lens is only a darker ring over the body; inside it the body colour still
                // shows.
                Raylib.DrawRing(P(0, 0.06f), 0.12f * u, 0.19f * u, 0, 360, 32, Inverse(c));
                break;
            case "horn":
                Raylib.DrawRectangleRec(Rect(-0.42f, -0.1f, 0.18f, 0.2f, u), c);
                // The flared bell has four corners, split into two triangles along a shared
                // diagonal. The two arcs after it span 40 degrees either side of the right-hand
                // direction.
                Raylib.DrawTriangle(P(-0.26f, -0.04f), P(0.12f, -0.3f), P(0.12f, 0.3f), c);
                Raylib.DrawTriangle(P(-0.26f, -0.04f), P(0.12f, 0.3f), P(-0.26f, 0.04f), c);
                Raylib.DrawRing(P(0.08f, 0), 0.16f * u, 0.21f * u, -40, 40, 12, c);
                Raylib.DrawRing(P(0.08f, 0), 0.28f * u, 0.33f * u, -40, 40, 12, c);
                break;
            case "steer-left":
            case "steer-right":
                {
                    // Multiplying x by d mirrors the arrowhead.
                    float d = sprite == "steer-left" ? -1f : 1f;
                    Raylib.DrawTriangle(P(0.42f * d, 0), P(-0.05f * d, -0.4f), P(-0.05f * d, 0.4f), c);
                    // A rectangle grows rightwards from its left edge, so mirroring needs another
                    // start: 0 to 0.4 for left, -0.4 to 0 for right.
                    Raylib.DrawRectangleRec(Rect(d < 0 ? 0.0f : -0.4f, -0.14f, 0.4f, 0.28f, u), c);
                    break;
                }
            case "gas":
                // Tall and narrow here, low and wide for the brake; the ridge counts keep the
                // spacing close, 0.86 / 6 = 0.143 against 0.58 / 4 = 0.145.
                Pedal(u, 0.42f, 0.86f, 5, c);
                break;
            case "brake":
                Pedal(u, 0.78f, 0.58f, 3, c);
                break;
            case "handbrake":
                Raylib.DrawRing(Vector2.Zero, 0.33f * u, 0.42f * u, 0, 360, 40, c);
                // 270 degrees is straight up and 90 straight down, so these arcs sit above and
                // below the ring and leave its sides open.
                Raylib.DrawRing(Vector2.Zero, 0.46f * u, 0.5f * u, 215, 325, 12, c);
                Raylib.DrawRing(Vector2.Zero, 0.46f * u, 0.5f * u, 35, 145, 12, c);
                Letter("P", u * 0.46f, c);
                break;
            case "gear":
                for (int i = 0; i < 8; i++)
                {
                    // Each tooth is the same top rectangle turned about the origin. Push and pop
                    // keep the turns from adding up or leaking into later drawing.
                    Rlgl.PushMatrix();
                    Rlgl.Rotatef(i * 45f, 0, 0, 1);
                    Raylib.DrawRectangleRec(Rect(-0.08f, -0.47f, 0.16f, 0.2f, u), c);
                    Rlgl.PopMatrix();
                }
                // The outer radius 0.33 overlaps the teeth, which reach in to 0.27, and joins them
                // into one wheel.
                Raylib.DrawRing(Vector2.Zero, 0.13f * u, 0.33f * u, 0, 360, 32, c);
                break;
            case "info":
                Raylib.DrawRing(Vector2.Zero, 0.38f * u, 0.46f * u, 0, 360, 40, c);
                Raylib.DrawCircleV(P(0, -0.2f), 0.065f * u, c);
                Raylib.DrawRectangleRounded(Rect(-0.055f, -0.08f, 0.11f, 0.34f, u), 0.5f, 4, c);
                break;
            case "exit":
                Raylib.DrawRectangleLinesEx(Rect(-0.4f, -0.42f, 0.45f, 0.84f, u), T(0.08f), c);
                Raylib.DrawRectangleRec(Rect(-0.12f, -0.06f, 0.34f, 0.12f, u), c);
                Raylib.DrawTriangle(P(0.44f, 0), P(0.18f, -0.2f), P(0.18f, 0.2f), c);
                break;
            case "cart":
                Raylib.DrawLineEx(P(-0.46f, -0.34f), P(-0.3f, -0.34f), T(0.07f), c);
                // The basket is a trapezoid, wider at the top, made of two triangles.
                Raylib.DrawTriangle(P(-0.32f, -0.22f), P(0.44f, -0.22f), P(0.3f, 0.14f), c);
                Raylib.DrawTriangle(P(-0.32f, -0.22f), P(0.3f, 0.14f), P(-0.2f, 0.14f), c);
                Raylib.DrawCircleV(P(-0.14f, 0.3f), 0.08f * u, c);
                Raylib.DrawCircleV(P(0.24f, 0.3f), 0.08f * u, c);
                break;
            case "video":
                Raylib.DrawRectangleRounded(Rect(-0.44f, -0.26f, 0.6f, 0.52f, u), 0.25f, 8, c);
                Raylib.DrawTriangle(P(0.18f, 0), P(0.44f, -0.24f), P(0.44f, 0.24f), c);
                break;
            case "check":
                Raylib.DrawLineEx(P(-0.36f, 0.02f), P(-0.1f, 0.28f), T(0.14f), c);
                // Starts 0.04 left of where the short stroke ends, so the two square-ended lines
                // overlap at the corner.
                Raylib.DrawLineEx(P(-0.14f, 0.28f), P(0.4f, -0.3f), T(0.14f), c);
                break;
            case "cross":
                Raylib.DrawLineEx(P(-0.32f, -0.32f), P(0.32f, 0.32f), T(0.14f), c);
                Raylib.DrawLineEx(P(-0.32f, 0.32f), P(0.32f, -0.32f), T(0.14f), c);
                break;
            case "truck":
                // The load box ends at 0.12 and the cab starts at 0.16, which leaves the gap that
                // tells them apart in a single colour.
                Raylib.DrawRectangleRounded(Rect(-0.48f, -0.3f, 0.6f, 0.44f, u), 0.15f, 6, c);
                Raylib.DrawRectangleRounded(Rect(0.16f, -0.14f, 0.32f, 0.28f, u), 0.3f, 6, c);
                Raylib.DrawCircleV(P(-0.3f, 0.22f), 0.1f * u, c);
                Raylib.DrawCircleV(P(0.3f, 0.22f), 0.1f * u, c);
                break;
            case "car":
                Raylib.DrawRectangleRounded(Rect(-0.46f, -0.06f, 0.92f, 0.24f, u), 0.4f, 6, c);
                Raylib.DrawRectangleRounded(Rect(-0.26f, -0.26f, 0.5f, 0.26f, u), 0.4f, 6, c);
                Raylib.DrawCircleV(P(-0.26f, 0.2f), 0.1f * u, c);
                Raylib.DrawCircleV(P(0.26f, 0.2f), 0.1f * u, c);
                break;
            case "crane":
                Raylib.DrawRectangleRec(Rect(-0.36f, -0.4f, 0.1f, 0.84f, u), c);
                Raylib.DrawRectangleRec(Rect(-0.36f, -0.4f, 0.8f, 0.1f, u), c);
                Raylib.DrawLineEx(P(0.3f, -0.3f), P(0.3f, 0.12f), T(0.04f), c);
                // From the right, through the bottom, to just past the left: a hook open at the
                // top.
                Raylib.DrawRing(P(0.3f, 0.18f), 0.04f * u, 0.09f * u, 0, 200, 12, c);
                Raylib.DrawRectangleRec(Rect(-0.48f, 0.38f, 0.34f, 0.08f, u), c);
                break;
            case "globe":
                Raylib.DrawRing(Vector2.Zero, 0.4f * u, 0.46f * u, 0, 360, 40, c);
                Raylib.DrawEllipseLines(0, 0, 0.18f * u, 0.43f * u, c);
                // The lines end at 0.43, the middle of the rim (0.4 to 0.46), so their ends are
                // hidden in it.
                Raylib.DrawLineEx(P(-0.43f, 0), P(0.43f, 0), T(0.05f), c);
                Raylib.DrawLineEx(P(0, -0.43f), P(0, 0.43f), T(0.05f), c);
                break;
            case "shield":
                Raylib.DrawRectangleRounded(Rect(-0.36f, -0.44f, 0.72f, 0.44f, u), 0.2f, 6, c);
                // Starts 0.02 above the rectangle's lower edge to avoid a seam.
                Raylib.DrawTriangle(P(-0.36f, -0.02f), P(0.36f, -0.02f), P(0, 0.46f), c);
                break;
            case "music":
                // The ellipse centre takes whole numbers, so the note heads snap to whole units
                // while the stems do not.
                Raylib.DrawEllipse((int)(-0.24f * u), (int)(0.26f * u), 0.14f * u, 0.1f * u, c);
                Raylib.DrawEllipse((int)(0.22f * u), (int)(0.16f * u), 0.14f * u, 0.1f * u, c);
                Raylib.DrawRectangleRec(Rect(-0.14f, -0.36f, 0.07f, 0.62f, u), c);
                Raylib.DrawRectangleRec(Rect(0.32f, -0.44f, 0.07f, 0.6f, u), c);
                // The slanted beam is a four-cornered strip in two triangles, running between the
                // outer edges of the stems (-0.14 and 0.39).
                Raylib.DrawTriangle(P(-0.14f, -0.36f), P(0.39f, -0.44f), P(0.39f, -0.3f), c);
                Raylib.DrawTriangle(P(-0.14f, -0.36f), P(0.39f, -0.3f), P(-0.14f, -0.22f), c);
                break;
            case "sound":
                Raylib.DrawRectangleRec(Rect(-0.42f, -0.12f, 0.16f, 0.24f, u), c);
                Raylib.DrawTriangle(P(-0.3f, -0.12f), P(0.0f, -0.36f), P(0.0f, 0.36f), c);
                Raylib.DrawTriangle(P(-0.3f, -0.12f), P(0.0f, 0.36f), P(-0.3f, 0.12f), c);
                Raylib.DrawRing(P(0.02f, 0), 0.16f * u, 0.21f * u, -50, 50, 12, c);
                Raylib.DrawRing(P(0.02f, 0), 0.3f * u, 0.35f * u, -50, 50, 12, c);
                break;
            case "home":
                Raylib.DrawTriangle(P(0, -0.46f), P(-0.46f, -0.02f), P(0.46f, -0.02f), c);
                Raylib.DrawRectangleRec(Rect(-0.32f, -0.04f, 0.64f, 0.46f, u), c);
                // Drawn after the wall it darkens; both end at 0.42, so the door stands on the
                // ground line.
                Raylib.DrawRectangleRec(Rect(-0.08f, 0.14f, 0.16f, 0.28f, u), Inverse(c));
                break;
            case "restart":
                // Covers 290 degrees and leaves a gap at the upper right, where the arrowhead
                // points clockwise.
                Raylib.DrawRing(Vector2.Zero, 0.27f * u, 0.38f * u, -40, 250, 36, c);
                Raylib.DrawTriangle(P(0.1f, -0.5f), P(0.1f, -0.12f), P(0.38f, -0.31f), c);
                break;
            default:
                // Tells Sprite that nothing was drawn, so it can fall back to a rounded box.
                return false;
        }
        return true;
    }

    /// <summary>
    /// Takes the top left corner, not the centre: a centred box of width w starts at -w / 2.
    /// </summary>
    static Rectangle Rect(float x, float y, float w, float h, float u) => new(x * u, y * u, w * u, h * u);

    /// <summary>A darker cut-out tone for details drawn over an icon of colour <paramref name="c"/>.</summary>
    static Color Inverse(Color c) => new((byte)(c.R * 0.35f), (byte)(c.G * 0.35f), (byte)(c.B * 0.35f), c.A);

    static void Star(float outer, float inner, Color c)
    {
        for (int i = 0; i < 5; i++)
        {
            // The first tip points straight up (-90 degrees) and the others follow every 72. The
            // inner corners lie 36 degrees either side, so neighbouring points share one: -90 + 36
            // and -18 - 36 are both -54.
            float a0 = (-90f + i * 72f) * MathF.PI / 180f;
            float a1 = a0 + 36f * MathF.PI / 180f;
            float am = a0 - 36f * MathF.PI / 180f;
            var tip = new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * outer;
            var right = new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * inner;
            var left = new Vector2(MathF.Cos(am), MathF.Sin(am)) * inner;
            Raylib.DrawTriangle(tip, left, right, c);
            // Fills the wedge between the centre and the point's base; the five wedges together
            // close the middle of the star.
            Raylib.DrawTriangle(Vector2.Zero, right, left, c);
        }
    }

    static void Pedal(float u, float w, float h, int ridges, Color c)
    {
        Raylib.DrawRectangleRounded(Rect(-w / 2, -h / 2, w, h, u), 0.3f, 8, c);
        var dark = Inverse(c);
        // One more gap than ridges, so the ridges are evenly spaced and none lies on the edge.
        // With h = 0.58 and three ridges the step is 0.145, and the middle one is centred on 0.
        float step = h / (ridges + 1);
        for (int i = 1; i <= ridges; i++)
            Raylib.DrawRectangleRec(Rect(-w / 2 + 0.08f, -h / 2 + step * i - 0.025f, w - 0.16f, 0.05f, u), dark);
    }

    void Letter(string letter, float size, Color c)
    {
        var font = fonts.Bold;
        // Measure and draw with the same font, size and spacing, or the half-size offset no longer
        // centres the letter.
        var m = Raylib.MeasureTextEx(font, letter, size, 0);
        Raylib.DrawTextEx(font, letter, -m / 2, size, 0, c);
    }
}
