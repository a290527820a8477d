/*
 * Turns icon names into square white textures whose alpha channel holds the picture. A table maps
 * each name to a factory that combines small distance functions into one Shape, and Render samples
 * that shape once per pixel. Get draws an icon on first use and keeps it in a dictionary, which
 * DrawAhead can fill from worker threads beforehand; Draw goes round the dictionary. Every access
 * to the dictionary is made under a lock on it, since callers and workers may meet there.
 */
using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Content.UI;

/// <summary>
/// The HUD's pictograms, drawn once from simple shapes into white textures (tinted by the widgets). Shapes are
/// signed distances in a unit square (y down), so edges come out smooth at any size.
/// </summary>
public static class HudIcons
{
    /// <summary>
    /// Width and height in pixels. The shapes are written in 0 to 1 coordinates, so changing this
    /// alters the sharpness and the drawing cost but not the shapes.
    /// </summary>
    const int Size = 128;
    /// <summary>
    /// Finished icons by name, also used as the lock object. Callers of Get share the stored
    /// texture, so changing one changes it for all of them.
    /// </summary>
    static readonly Dictionary<string, Texture2D> made = new();

    /// <summary>
    /// Gives the distance from a point to the outline: negative inside, zero on the edge, positive
    /// outside. The combining functions below rely on that sign.
    /// </summary>
    delegate float Shape(Vector2 p);

    /// <summary>
    /// Looks in the store, waits for any drawing ahead, then looks again and draws only if the icon
    /// is still absent. The wait must stay outside the lock: the workers need the same lock to
    /// store their results, so waiting while holding it would never end. If the background drawing
    /// failed, the wait throws here.
    /// </summary>
    public static Texture2D Get(string name)
    {
        lock (made)
            if (made.TryGetValue(name, out var t)) return t;
        // Icons drawn ahead are taken once done; one asked for sooner is not drawn twice.
        ahead?.Wait();
        // The second look is needed because the workers or another caller may have stored the icon
        // since the first. Drawing inside the lock means two callers asking for the same name get
        // one texture. An unknown name is stored too, as a disc under that name.
        lock (made)
        {
            if (made.TryGetValue(name, out var t)) return t;
            return made[name] = Render(name, ShapeOf(name));
        }
    }

    /// <summary>
    /// Null until DrawAhead first runs, and then kept, so later waits on the finished task return
    /// at once.
    /// </summary>
    static Task? ahead;

    /// <summary>
    /// Draws every named icon on worker threads (they are only pixels until a widget shows one), so the HUD's build
    /// finds them done.
    /// </summary>
    public static void DrawAhead()
    {
        // Starting is decided under the lock, so two simultaneous calls cannot launch the work
        // twice; later calls do nothing.
        lock (made)
        {
            if (ahead != null) return;
            // The names are copied to an array now, while the lock is held. Left as a lazy query,
            // it would read the dictionary later from the worker, outside this lock.
            var names = Shapes.Keys.Where(n => !made.ContainsKey(n)).ToArray();
            ahead = Task.Run(() => Parallel.ForEach(names, name =>
            {
                // The slow drawing happens outside the lock so the workers can really run side by
                // side; only the storing is guarded. TryAdd keeps a texture that a Get call stored
                // in the meantime, so one already handed out is not replaced.
                var tex = Render(name, ShapeOf(name));
                lock (made) made.TryAdd(name, tex);
            }));
        }
    }

    /// <summary>A fresh drawing of an icon, not kept (<see cref="Get"/> keeps one of each).</summary>
    public static Texture2D Draw(string name) => Render(name, ShapeOf(name));

    /// <summary>
    /// The colour is white everywhere and only the alpha varies, which is what lets one texture be
    /// tinted to any colour.
    /// </summary>
    static Texture2D Render(string name, Shape shape)
    {
        var tex = new Texture2D(Size, Size) { Name = "icon:" + name, Repeat = false };
        float px = 1f / Size;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Samples the middle of the pixel, hence the half: the first is at 0.5 / 128,
                // about 0.004.
                float d = shape(new Vector2((x + 0.5f) * px, (y + 0.5f) * px));
                // Converts distance to coverage over a band 1.2 pixels wide. On the outline alpha
                // is 0.5; from 0.6 pixels inside it is 1, and from 0.6 pixels outside it is 0.
                float a = Math.Clamp(0.5f - d / (px * 1.2f), 0, 1);
                tex.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        tex.Apply();
        return tex;
    }

    // ---- distance primitives ----

    static Shape Circle(float x, float y, float r) => p => Vector2.Distance(p, new(x, y)) - r;

    /// <summary>
    /// An axis-aligned box given by two opposite corners, the smaller coordinates first. The half
    /// size is reduced by the radius and the radius taken off the distance again, so rounding does
    /// not enlarge the box. For x from 0.38 to 0.62 with radius 0.04 the reduced half width is
    /// 0.08; at x 0.62, level with the centre, the result is 0.04 - 0.04 = 0, still the edge.
    /// </summary>
    static Shape Box(float x0, float y0, float x1, float y1, float radius = 0)
    {
        var c = new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
        var h = new Vector2((x1 - x0) / 2 - radius, (y1 - y0) / 2 - radius);
        return p =>
        {
            var q = Vector2.Abs(p - c) - h;
            // The first term measures points outside the reduced box, the second is the negative
            // depth of points within it; one of them is always zero.
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
        };
    }

    /// <summary>
    /// A line with round ends and half thickness r. The nearest point on the line is found by
    /// projection and clamped to the two ends. The ends must differ, because the squared length is
    /// the divisor.
    /// </summary>
    static Shape Segment(float ax, float ay, float bx, float by, float r)
    {
        var a = new Vector2(ax, ay); var b = new Vector2(bx, by);
        return p =>
        {
            var pa = p - a; var ba = b - a;
            float t = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
            return (pa - ba * t).Length() - r;
        };
    }

    /// <summary>
    /// Joins consecutive points with segments. Six numbers are three points: i takes 0 and 2 and
    /// gives two segments. At least two points are needed, since a union of nothing has no first
    /// shape to measure.
    /// </summary>
    static Shape Polyline(float r, params float[] xy)
    {
        var parts = new List<Shape>();
        for (int i = 0; i + 3 < xy.Length; i += 2) parts.Add(Segment(xy[i], xy[i + 1], xy[i + 2], xy[i + 3], r));
        return Union(parts.ToArray());
    }

    /// <summary>A filled polygon (any winding).</summary>
    static Shape Polygon(params float[] xy)
    {
        var v = new Vector2[xy.Length / 2];
        for (int i = 0; i < v.Length; i++) v[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return p =>
        {
            // Squared distances are compared throughout, so a single square root at the end is
            // enough.
            float d = Vector2.DistanceSquared(p, v[0]);
            bool inside = false;
            // Here j trails i and starts at the last corner, so the closing edge is covered and
            // the points need not repeat the first one.
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i]; var w = p - v[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
                d = MathF.Min(d, b.LengthSquared());
                // Counts the edges crossed by a ray going right from the point; an odd count means
                // inside. The height comparison comes first and lets through only edges whose ends
                // lie on different sides, so the division never meets a level edge.
                if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
            }
            return (inside ? -1 : 1) * MathF.Sqrt(d);
        };
    }

    /// <summary>
    /// The band lies half the thickness to either side of the radius: 0.3 with thickness 0.1 covers
    /// 0.25 to 0.35.
    /// </summary>
    static Shape Ring(float x, float y, float r, float thickness) => p => MathF.Abs(Vector2.Distance(p, new(x, y)) - r) - thickness / 2;
    static Shape Union(params Shape[] s) => p => Nearest(s, p);
    /// <summary>
    /// Negating a cutter turns its inside into outside, and the larger value then wins. In the
    /// middle of the gear the body gives -0.3 and the hole -0.13, so the result is 0.13: outside,
    /// and transparent.
    /// </summary>
    static Shape Minus(Shape a, params Shape[] b) => p => MathF.Max(a(p), -Nearest(b, p));

    /// <summary>The smallest distance of several shapes (a plain loop: this runs for every pixel of every icon).</summary>
    static float Nearest(Shape[] shapes, Vector2 p)
    {
        // Starts from the first shape, so the array must not be empty.
        float d = shapes[0](p);
        for (int i = 1; i < shapes.Length; i++) d = MathF.Min(d, shapes[i](p));
        return d;
    }
    /// <summary>
    /// A point is inside only where both distances are negative, so the larger one decides.
    /// </summary>
    static Shape Intersect(Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    static Shape Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        // Two corners per point, outer and inner, with two numbers each: a five-pointed star fills
        // 20.
        var xy = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            // Starts straight up, because y runs downwards, and turns by half a point each step,
            // 36 degrees for five points. Even steps use the outer radius, odd ones the inner.
            float a = -MathF.PI / 2 + i * MathF.PI / points, r = i % 2 == 0 ? outer : inner;
            xy[2 * i] = cx + MathF.Cos(a) * r; xy[2 * i + 1] = cy + MathF.Sin(a) * r;
        }
        return Polygon(xy);
    }

    /// <summary>
    /// Six arms 60 degrees apart, each with two side branches leaving it at 0.26 from the centre:
    /// 18 segments in all. An arm reaches 0.4 plus its half thickness of 0.045, which stays within
    /// the 0.5 available.
    /// </summary>
    static Shape Snowflake()
    {
        var parts = new List<Shape>();
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.PI / 3;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var tip = new Vector2(0.5f, 0.5f) + d * 0.4f;
            parts.Add(Segment(0.5f, 0.5f, tip.X, tip.Y, 0.045f));
            var mid = new Vector2(0.5f, 0.5f) + d * 0.26f;
            foreach (var s in new[] { 1f, -1f })
            {
                float b = a + s * 0.75f;
                var end = mid + new Vector2(MathF.Cos(b), MathF.Sin(b)) * 0.12f;
                parts.Add(Segment(mid.X, mid.Y, end.X, end.Y, 0.035f));
            }
        }
        return Union(parts.ToArray());
    }

    /// <summary>
    /// Eight teeth 45 degrees apart. Each starts at 0.28, inside the body's radius of 0.3, so no
    /// gap shows, and ends at 0.47 with its rounding. The hole is cut after everything is joined.
    /// </summary>
    static Shape Gear()
    {
        var teeth = new List<Shape> { Circle(0.5f, 0.5f, 0.3f) };
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var a0 = new Vector2(0.5f, 0.5f) + d * 0.28f; var a1 = new Vector2(0.5f, 0.5f) + d * 0.4f;
            teeth.Add(Segment(a0.X, a0.Y, a1.X, a1.Y, 0.07f));
        }
        return Minus(Union(teeth.ToArray()), Circle(0.5f, 0.5f, 0.13f));
    }

    /// <summary>Every named icon; any other name draws a plain disc.</summary>
    static readonly Dictionary<string, Func<Shape>> Shapes = new()
    {
        ["heart"] = () => Union(Circle(0.34f, 0.38f, 0.2f), Circle(0.66f, 0.38f, 0.2f), Polygon(0.155f, 0.45f, 0.845f, 0.45f, 0.5f, 0.88f)),
        ["drop"] = () => Union(Circle(0.5f, 0.63f, 0.26f), Polygon(0.5f, 0.06f, 0.265f, 0.55f, 0.735f, 0.55f)),
        ["meat"] = () => Union(Circle(0.37f, 0.39f, 0.25f), Segment(0.45f, 0.5f, 0.72f, 0.77f, 0.075f), Circle(0.82f, 0.72f, 0.08f), Circle(0.7f, 0.85f, 0.08f)),
        ["bolt"] = () => Polygon(0.62f, 0.04f, 0.2f, 0.56f, 0.47f, 0.56f, 0.37f, 0.96f, 0.81f, 0.42f, 0.54f, 0.42f),
        ["paw"] = () => Union(Circle(0.5f, 0.67f, 0.2f), Circle(0.39f, 0.74f, 0.14f), Circle(0.61f, 0.74f, 0.14f),
            Circle(0.22f, 0.44f, 0.095f), Circle(0.38f, 0.25f, 0.1f), Circle(0.62f, 0.25f, 0.1f), Circle(0.78f, 0.44f, 0.095f)),
        ["claws"] = () => Union(Polyline(0.05f, 0.2f, 0.2f, 0.42f, 0.5f, 0.3f, 0.85f), Polyline(0.05f, 0.42f, 0.12f, 0.62f, 0.46f, 0.52f, 0.86f), Polyline(0.05f, 0.64f, 0.18f, 0.82f, 0.5f, 0.72f, 0.84f)),
        ["up"] = () => Union(Polygon(0.5f, 0.1f, 0.16f, 0.5f, 0.84f, 0.5f), Box(0.38f, 0.44f, 0.62f, 0.88f, 0.04f)),
        ["run"] = () => Union(Polyline(0.075f, 0.22f, 0.22f, 0.48f, 0.5f, 0.22f, 0.78f), Polyline(0.075f, 0.52f, 0.22f, 0.78f, 0.5f, 0.52f, 0.78f)),
        ["howl"] = () => Union(Circle(0.28f, 0.5f, 0.11f),
            Intersect(Union(Ring(0.28f, 0.5f, 0.27f, 0.07f), Ring(0.28f, 0.5f, 0.44f, 0.07f)), Polygon(0.3f, 0.5f, 1f, -0.2f, 1f, 1.2f))),
        ["pickup"] = () => Union(Polygon(0.5f, 0.08f, 0.22f, 0.38f, 0.78f, 0.38f), Box(0.41f, 0.34f, 0.59f, 0.62f, 0.03f), Box(0.14f, 0.74f, 0.86f, 0.86f, 0.05f)),
        ["drop-down"] = () => Union(Polygon(0.5f, 0.66f, 0.22f, 0.36f, 0.78f, 0.36f), Box(0.41f, 0.08f, 0.59f, 0.4f, 0.03f), Box(0.14f, 0.76f, 0.86f, 0.88f, 0.05f)),
        ["shield"] = () => Intersect(Intersect(Circle(0.84f, 0.28f, 0.7f), Circle(0.16f, 0.28f, 0.7f)), Box(0, 0.08f, 1, 1)),
        ["snowflake"] = () => Snowflake(),
        ["flame"] = () => Minus(Union(Circle(0.5f, 0.64f, 0.26f), Polygon(0.58f, 0.04f, 0.25f, 0.6f, 0.76f, 0.6f)), Union(Circle(0.5f, 0.72f, 0.11f), Polygon(0.52f, 0.4f, 0.4f, 0.72f, 0.62f, 0.72f))),
        ["pause"] = () => Union(Box(0.24f, 0.18f, 0.42f, 0.82f, 0.05f), Box(0.58f, 0.18f, 0.76f, 0.82f, 0.05f)),
        ["play"] = () => Polygon(0.28f, 0.14f, 0.84f, 0.5f, 0.28f, 0.86f),
        ["menu"] = () => Union(Box(0.16f, 0.2f, 0.84f, 0.32f, 0.06f), Box(0.16f, 0.44f, 0.84f, 0.56f, 0.06f), Box(0.16f, 0.68f, 0.84f, 0.8f, 0.06f)),
        ["pin"] = () => Union(Minus(Circle(0.5f, 0.38f, 0.26f), Circle(0.5f, 0.38f, 0.1f)), Polygon(0.27f, 0.5f, 0.73f, 0.5f, 0.5f, 0.94f)),
        ["camera"] = () => Minus(Union(Box(0.1f, 0.3f, 0.9f, 0.82f, 0.08f), Box(0.34f, 0.18f, 0.66f, 0.34f, 0.04f)), Circle(0.5f, 0.56f, 0.17f)),
        ["star"] = () => Star(0.5f, 0.53f, 0.44f, 0.19f),
        // A cut gem: the crown's table over a pointed pavilion, with the girdle line cut out.
        ["gem"] = () => Minus(Polygon(0.3f, 0.14f, 0.7f, 0.14f, 0.9f, 0.38f, 0.5f, 0.9f, 0.1f, 0.38f), Box(0.1f, 0.37f, 0.9f, 0.42f)),
        ["coin"] = () => Minus(Circle(0.5f, 0.5f, 0.42f), Ring(0.5f, 0.5f, 0.3f, 0.05f), Star(0.5f, 0.51f, 0.19f, 0.08f)),
        ["lock"] = () => Union(Box(0.2f, 0.44f, 0.8f, 0.9f, 0.08f), Intersect(Ring(0.5f, 0.42f, 0.2f, 0.09f), Box(0, 0, 1, 0.46f))),
        ["home"] = () => Minus(Union(Polygon(0.5f, 0.08f, 0.06f, 0.5f, 0.94f, 0.5f), Box(0.18f, 0.44f, 0.82f, 0.9f, 0.03f)), Box(0.42f, 0.62f, 0.58f, 0.92f, 0.02f)),
        ["restart"] = () => Union(Intersect(Ring(0.5f, 0.52f, 0.3f, 0.1f), p => -MathF.Min(p.X - 0.5f, 0.36f - p.Y)), Polygon(0.46f, 0.05f, 0.46f, 0.39f, 0.68f, 0.22f)),
        ["gear"] = () => Gear(),
        ["crown"] = () => Union(Polygon(0.1f, 0.3f, 0.3f, 0.55f, 0.5f, 0.18f, 0.7f, 0.55f, 0.9f, 0.3f, 0.84f, 0.76f, 0.16f, 0.76f), Box(0.16f, 0.8f, 0.84f, 0.9f, 0.03f)),
        ["gift"] = () => Union(Box(0.14f, 0.36f, 0.86f, 0.5f, 0.03f), Box(0.2f, 0.54f, 0.8f, 0.9f, 0.03f), Ring(0.38f, 0.24f, 0.1f, 0.06f), Ring(0.62f, 0.24f, 0.1f, 0.06f)) is var g
            ? Minus(g, Box(0.45f, 0.36f, 0.55f, 0.9f)) : g,
        ["scroll"] = () => Union(Box(0.22f, 0.14f, 0.78f, 0.86f, 0.06f)) is var s ? Minus(s, Box(0.32f, 0.28f, 0.68f, 0.34f), Box(0.32f, 0.44f, 0.68f, 0.5f), Box(0.32f, 0.6f, 0.58f, 0.66f)) : s,
        ["family"] = () => Union(Circle(0.33f, 0.3f, 0.13f), Circle(0.67f, 0.3f, 0.13f), Box(0.14f, 0.48f, 0.52f, 0.86f, 0.12f), Box(0.48f, 0.48f, 0.86f, 0.86f, 0.12f)),
        ["share"] = () => Union(Circle(0.72f, 0.22f, 0.12f), Circle(0.28f, 0.5f, 0.12f), Circle(0.72f, 0.78f, 0.12f), Segment(0.28f, 0.5f, 0.72f, 0.22f, 0.04f), Segment(0.28f, 0.5f, 0.72f, 0.78f, 0.04f)),
        ["thumb"] = () => Union(Box(0.1f, 0.44f, 0.28f, 0.88f, 0.04f), Box(0.34f, 0.44f, 0.86f, 0.88f, 0.1f), Polygon(0.34f, 0.5f, 0.5f, 0.12f, 0.62f, 0.16f, 0.58f, 0.46f)),
        ["shield-check"] = () => Minus(ShapeOf("shield"), Polyline(0.05f, 0.33f, 0.48f, 0.46f, 0.62f, 0.68f, 0.34f)),
        ["speaker"] = () => Union(Polygon(0.1f, 0.38f, 0.3f, 0.38f, 0.52f, 0.16f, 0.52f, 0.84f, 0.3f, 0.62f, 0.1f, 0.62f),
            Intersect(Union(Ring(0.5f, 0.5f, 0.18f, 0.06f), Ring(0.5f, 0.5f, 0.32f, 0.06f)), Box(0.58f, 0, 1, 1))),
        ["note"] = () => Union(Circle(0.3f, 0.74f, 0.13f), Circle(0.72f, 0.64f, 0.13f), Box(0.37f, 0.18f, 0.44f, 0.74f), Box(0.79f, 0.1f, 0.86f, 0.64f), Polygon(0.37f, 0.18f, 0.86f, 0.08f, 0.86f, 0.24f, 0.37f, 0.34f)),
        ["arrow-down"] = () => Union(Polygon(0.5f, 0.92f, 0.14f, 0.52f, 0.86f, 0.52f), Box(0.36f, 0.08f, 0.64f, 0.58f, 0.05f)),
        ["close"] = () => Union(Segment(0.25f, 0.25f, 0.75f, 0.75f, 0.07f), Segment(0.75f, 0.25f, 0.25f, 0.75f, 0.07f)),
        ["skull"] = () => Minus(Union(Circle(0.5f, 0.42f, 0.32f), Box(0.32f, 0.6f, 0.68f, 0.86f, 0.06f)), Circle(0.38f, 0.44f, 0.09f), Circle(0.62f, 0.44f, 0.09f), Polygon(0.5f, 0.56f, 0.45f, 0.66f, 0.55f, 0.66f), Box(0.44f, 0.76f, 0.47f, 0.88f), Box(0.53f, 0.76f, 0.56f, 0.88f)),
    };

    /// <summary>
    /// The factory runs at each call, so shapes are built only when an icon is drawn. That also
    /// lets one entry build on another by name, as the checked shield does with the plain one.
    /// </summary>
    static Shape ShapeOf(string name) => Shapes.TryGetValue(name, out var make) ? make() : Circle(0.5f, 0.5f, 0.4f);
}
