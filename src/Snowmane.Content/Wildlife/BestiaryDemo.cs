using System.Numerics;
using Snowmane.Engine;
using Snowmane.Content.Scenes;
using Snowmane.Game.Wildlife;

namespace Snowmane.Content.Wildlife;

/// <summary>
/// The animals demo with SNOWMANE_SPECIES set (a species name such as "Fire Dragon" or its enumerator, e.g.
/// kEnemyFireDragon or FireDragon): that species four times, in its idle, attack, death and run clips, instead of the
/// wolves. "monsters" lines up every magical species in its idle clip.
/// </summary>
internal static class BestiaryDemo
{
    public const string Variable = "SNOWMANE_SPECIES";

    public static bool TryBuild(Camera camera)
    {
        var wanted = Environment.GetEnvironmentVariable(Variable)?.Trim();
        if (string.IsNullOrEmpty(wanted)) return false;
        if (wanted.Equals("monsters", StringComparison.OrdinalIgnoreCase))
        {
            var all = MonsterSpecies.All;
            for (int i = 0; i < all.Length; i++)
            {
                float x = (i - (all.Length - 1) / 2f) * 3.2f;
                Show(all[i], "Idle", new Vector3(x * 0.8f, 0, 4 + (i % 2) * 3f), 200f);
            }
            camera.Transform.Position = new Vector3(0, 4f, -10);
            camera.Transform.LookAt(new Vector3(0, 1f, 5));
            return true;
        }
        string key = wanted.Replace(" ", "");
        var s = WildlifeSpecies.All.FirstOrDefault(x => x.Name.Replace(" ", "").Equals(key, StringComparison.OrdinalIgnoreCase)
            || x.Type.ToString().Equals(key, StringComparison.OrdinalIgnoreCase)
            || x.Type.ToString().Equals("kEnemy" + key, StringComparison.OrdinalIgnoreCase));
        if (s == null) { Log.WarnOnce("species-demo", $"no species named \"{wanted}\"; showing the wolves"); return false; }

        float span = MathF.Max(s.Box.X, s.Box.Z) * 1.25f + 0.6f;
        string[] clips = ["Idle", "Attack", "Dead", "Run"];
        for (int i = 0; i < clips.Length; i++)
            Show(s, clips[i], new Vector3((i - 1.5f) * span, 0, 2), 200f);
        camera.Transform.Position = new Vector3(0, s.Box.Y * 1.1f + span * 0.35f, 2 - span * 2.5f);
        camera.Transform.LookAt(new Vector3(0, s.Box.Y * 0.45f, 2));
        return true;
    }

    static void Show(Species s, string clip, Vector3 at, float yaw)
    {
        var mb = s.Model();
        var root = mb.Root;
        root.Name = clip + " " + s.Name;
        root.Transform.Position = at;
        root.Transform.EulerAngles = new Vector3(0, yaw, 0);
        root.AddComponent<Animator>().Controller = s.Animation();
        s.Extras?.Invoke(root);
        var act = root.AddComponent<DemoAction>();
        act.trigger = clip;
    }
}
