using System.Text;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Flow;

/// <summary>Which bar ended the game.</summary>
public enum DeathCause { Unknown, Health, Water, Hunger }

/// <summary>What ended the game, as the game-over panel tells it.</summary>
public partial class GameController
{
    string? lastAttacker;
    string gameOverCause = "";

    /// <summary>The game-over panel's first line ("" while the game goes on).</summary>
    public string GameOverCause => gameOverCause;

    public const string GameOverKeptLine = "Everything you earned is kept; restart near where you fell.";

    /// <summary>The panel's message for a death of <paramref name="cause"/>, the last bite from <paramref name="attacker"/>.</summary>
    public static string GameOverText(DeathCause cause, string? attacker)
    {
        string first = cause switch
        {
            DeathCause.Water => "Your wolf died of thirst.",
            DeathCause.Hunger => "Your wolf starved.",
            DeathCause.Health when !string.IsNullOrEmpty(attacker) => $"Your wolf was killed by {Article(attacker!)} {attacker}.",
            DeathCause.Health => "Your wolf was killed.",
            _ => "Your wolf has fallen.",
        };
        return first + "\n" + GameOverKeptLine;
    }

    static string Article(string noun) => "aeiou".Contains(char.ToLowerInvariant(noun[0])) ? "an" : "a";

    /// <summary>An animal's kind as a player reads it: kEnemyFireWolf is "fire wolf".</summary>
    public static string AnimalName(Constants.EnemyType type)
    {
        var raw = type.ToString();
        if (raw.StartsWith("kEnemy", StringComparison.Ordinal)) raw = raw["kEnemy".Length..];
        var b = new StringBuilder();
        foreach (char c in raw)
        {
            if (char.IsUpper(c) && b.Length > 0) b.Append(' ');
            b.Append(char.ToLowerInvariant(c));
        }
        return b.Length > 0 ? b.ToString() : "animal";
    }
}
