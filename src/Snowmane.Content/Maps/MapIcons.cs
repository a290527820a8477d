using System.Numerics;
using Snowmane.Engine;
using Snowmane.Content.UI;

namespace Snowmane.Content.Maps;

/// <summary>
/// The map's marker icons: a coloured disc with a dark rim and a white pictogram, baked once per name. The texture's
/// name is the icon's name, which the full-screen map reads to decide what lies on top (quests, bosses, books,
/// nymphs, the wizard) and what lies under it (animals, family, chests, gems, bonfires, hint givers).
/// </summary>
public static class MapIcons
{
    const int Size = 64;
    static readonly Dictionary<string, Texture2D> made = new();

    /// <summary>Every icon by name: its disc colour and the HUD pictogram drawn on it.</summary>
    public static readonly IReadOnlyDictionary<string, (Color Disc, string Glyph)> Catalogue = new Dictionary<string, (Color, string)>
    {
        // Drawn over the others on the full map.
        ["map_green"] = (new Color(0.24f, 0.68f, 0.3f), "scroll"),       // quest
        ["map_yellow"] = (new Color(0.96f, 0.78f, 0.18f), "star"),       // mini quest, quest indicator
        ["map_orange"] = (new Color(0.95f, 0.52f, 0.16f), "flame"),      // special attacker, fire
        ["map_red"] = (new Color(0.82f, 0.18f, 0.16f), "crown"),         // boss
        ["map_black"] = (new Color(0.12f, 0.12f, 0.14f), "skull"),       // enemy clan
        ["map_blue"] = (new Color(0.22f, 0.48f, 0.9f), "drop"),          // rescue, captive
        ["map_queen"] = (new Color(0.62f, 0.24f, 0.72f), "crown"),       // queen boss
        ["map_ant"] = (new Color(0.48f, 0.28f, 0.14f), "claws"),         // ant boss
        ["map_wizard"] = (new Color(0.42f, 0.3f, 0.86f), "star"),        // the wizard
        ["book"] = (new Color(0.62f, 0.42f, 0.22f), "scroll"),           // magic book
        ["nymph"] = (new Color(0.3f, 0.78f, 0.74f), "snowflake"),        // nymph
        // Drawn under them.
        ["animal"] = (new Color(0.86f, 0.78f, 0.5f), "paw"),             // prey
        ["animal_hunter"] = (new Color(0.72f, 0.3f, 0.24f), "claws"),    // an animal that bites back
        ["family"] = (new Color(0.55f, 0.78f, 0.98f), "family"),         // family member
        ["chest"] = (new Color(0.86f, 0.66f, 0.22f), "gift"),            // chest
        ["gem"] = (new Color(0.3f, 0.85f, 0.95f), "gem"),                // gem
        ["magic_item"] = (new Color(0.78f, 0.36f, 0.86f), "star"),       // claw, seeds, cauldron, feather
        ["bonfire"] = (new Color(0.9f, 0.42f, 0.12f), "flame"),          // bonfire and spawn point
        ["hint"] = (new Color(0.5f, 0.72f, 0.5f), "note"),               // wise hint giver
        ["home"] = (new Color(0.95f, 0.93f, 0.86f), "home"),             // the home clearing
    };

    /// <summary>The icon named <paramref name="name"/>, or null when there is no such icon.</summary>
    public static Texture2D? Get(string name)
    {
        if (!Catalogue.TryGetValue(name, out var look)) return null;
        lock (made)
        {
            if (made.TryGetValue(name, out var t)) return t;
            return made[name] = Bake(name, look.Disc, look.Glyph);
        }
    }

    static Texture2D Bake(string name, Color disc, string glyph)
    {
        var tex = new Texture2D(Size, Size) { Name = name, Repeat = false };
        var pic = HudIcons.Get(glyph);
        float r = Size / 2f, rim = 4.5f, px = 1f;
        var dark = new Color(0.06f, 0.06f, 0.08f);
        bool darkDisc = disc.R + disc.G + disc.B < 0.6f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
                float outer = Math.Clamp(r - 0.5f - d, 0f, 1f) / px;
                if (outer <= 0f) { tex.SetPixel(x, y, new Color(0, 0, 0, 0)); continue; }
                // A lighter top-left half gives the disc a little depth.
                float shade = 1f + 0.12f * ((r - y) / r);
                var c = d > r - rim ? (darkDisc ? new Color(0.9f, 0.9f, 0.9f) : dark) : disc * shade;
                // The pictogram fills the inner 58 % of the disc.
                float u = (x + 0.5f - r) / (r * 1.16f) + 0.5f, v = (y + 0.5f - r) / (r * 1.16f) + 0.5f;
                if (u is >= 0 and < 1 && v is >= 0 and < 1)
                {
                    float a = pic.GetPixel((int)(u * pic.Width), (int)(v * pic.Height)).A;
                    c = Color.Lerp(c, Color.White, a * 0.95f);
                }
                tex.SetPixel(x, y, c with { A = Math.Min(1f, outer) });
            }
        tex.Apply();
        return tex;
    }
}
