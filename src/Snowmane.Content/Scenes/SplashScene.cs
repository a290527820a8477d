/*
 * Builds the opening scene and draws its title card. SplashScene.Build makes the camera first,
 * then one object that holds both a TitleCard and a Splash. TitleCard implements IOverlayDrawer,
 * so the picture comes from DrawOverlay, which works out its layout from the overlay's size on
 * each call and keeps no state beyond its text and the Loading flag.
 */
using System.Numerics;
using Snowmane.Engine;
using Snowmane.Game.Flow;

namespace Snowmane.Content.Scenes;

/// <summary>The splash scene the game opens on: the title card with its loading dots, handing over to the game.</summary>
internal static class SplashScene
{
    public static void Build(GameHost host)
    {
        AddCamera(new Vector3(0, 3, -10), new Color(0.08f, 0.1f, 0.16f));
        var card = new GameObject("SplashCard").AddComponent<TitleCard>();
        card.Title = "Snowmane";
        card.Subtitle = "a wolf's tale";
        card.Loading = true;
        card.GameObject.AddComponent<Splash>();
    }

    static Camera AddCamera(Vector3 position, Color background)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.BackgroundColor = background;
        go.Transform.Position = position;
        return cam;
    }
}

/// <summary>A centred title and subtitle on the overlay.</summary>
internal sealed class TitleCard : Component, IOverlayDrawer
{
    public string Title = "";
    public string Subtitle = "";
    /// <summary>Shows a row of pulsing dots under the subtitle.</summary>
    public bool Loading;

    public int OverlayOrder => 100;

    /// <summary>
    /// Sizes and positions are fractions of the overlay's height, so the card scales with the
    /// window. At height 1000 the title is 120 high at y 380, the subtitle 40 high at y 512, and
    /// the dots have radius 8 at y 600.
    /// </summary>
    public void DrawOverlay(IOverlay o)
    {
        var size = o.Size;
        float ts = size.Y * 0.12f, ss = size.Y * 0.04f;
        var tm = o.MeasureText(Title, ts);
        var sm = o.MeasureText(Subtitle, ss);
        o.Text(Title, new Vector2((size.X - tm.X) / 2, size.Y * 0.38f), ts, Color.White);
        o.Text(Subtitle, new Vector2((size.X - sm.X) / 2, size.Y * 0.38f + ts * 1.1f), ss, new Color(0.75f, 0.82f, 0.9f));
        if (!Loading) return;
        float y = size.Y * 0.38f + ts * 1.1f + ss * 2.2f, r = size.Y * 0.008f;
        for (int i = 0; i < 3; i++)
        {
            // Clamping the sine at 0 holds a dot at alpha 0.35 for half of each cycle, then lifts
            // it to 1 and back. A cycle lasts about 1.57 seconds, and each dot trails the one on
            // its left by 0.9 radians, about 0.23 seconds.
            float pulse = 0.35f + 0.65f * MathF.Max(0, MathF.Sin(Time.unscaledTime * 4f - i * 0.9f));
            o.Circle(new Vector2(size.X / 2 + (i - 1) * r * 4, y), r, new Color(1, 1, 1, pulse));
        }
    }
}
