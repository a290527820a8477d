using Snowmane.Game.Wildlife;

namespace Snowmane.Game.Progress;

/// <summary>
/// The campaign's difficulty curve in one place: how hard the wolf bites and how often, how much stronger the
/// animals grow with each story, and what quests and finds pay so that the upgrades that beat them are earned in
/// play. The curve is built so that, from story <see cref="FirstHardStory"/> on, a story's bosses beat a wolf with
/// the starting stats and fall to one that spent what the earlier stories' quests paid on attack and strength.
/// </summary>
public static class Difficulty
{
    /// <summary>
    /// Seconds a bite needs to land in full. A bite sooner after the last one lands with that share of its force,
    /// so mashing the button bites no harder than biting in rhythm.
    /// </summary>
    public const float BiteInterval = 0.5f;

    /// <summary>
    /// How many times longer a giant lasts than its kind's tuning alone would make it, with its bite weaker by as
    /// much: the fight lasts longer and ends the same way (who wins depends on health times bite).
    /// </summary>
    public const float GiantEndurance = 2f;

    /// <summary>The first story whose bosses are meant to beat an un-upgraded wolf.</summary>
    public const int FirstHardStory = 4;

    /// <summary>The fewest quests a story has: the curve counts on this many quests' pay from every story.</summary>
    public const int QuestsCounted = 7;

    /// <summary>The pooled wildlife grows stronger more gently: this share of the hand-placed growth.</summary>
    const float PooledShare = 0.5f;

    /// <summary>Adventure Points a completed quest pays, by story (index 0 is story 1): the prices double, so the pay grows too.</summary>
    static readonly int[] QuestRewards = [100, 150, 200, 250, 350, 450, 600, 800, 1100, 1500, 2000, 2700, 3600, 5000];

    /// <summary>Adventure Points a find (a book, chest, gem or other magic item) pays the first time it is collected.</summary>
    public const int FindReward = 250;

    static int Index(int story) => Math.Clamp(story, 1, Controller.MAX_STORIES) - 1;

    /// <summary>
    /// How much stronger (health and bite) an animal is than its kind in <paramref name="story"/>. A fight's length
    /// on both sides grows with the factor, so the square of the factor is the edge a wolf needs: the factor is set
    /// to the fourth root of how much stronger (bite times health) the wolf that spent the earlier stories' quest
    /// pay is than the starting wolf, halfway between the two. The giants are tuned so that at factor 1 they are an
    /// even match for the starting wolf; the stories before <see cref="FirstHardStory"/> have no bosses and keep
    /// every animal as it is.
    /// </summary>
    public static float AnimalFactor(int story, bool handPlaced)
    {
        if (story < FirstHardStory) return 1f;
        var (attack, strength) = ExpectedStats(story);
        float edge = (float)attack * strength / (Controller.attackStartingValue * Controller.strengthStartingValue);
        float f = MathF.Pow(edge, 0.25f);
        return handPlaced ? f : 1f + (f - 1f) * PooledShare;
    }

    /// <summary>The attack and strength of a wolf that spent the pay of the quests before <paramref name="story"/> on fighting.</summary>
    public static (int attack, int strength) ExpectedStats(int story)
    {
        int points = 0;
        for (int s = 1; s < story; s++) points += QuestsCounted * QuestReward(s);
        var (attack, strength, _) = SpendOnFighting(points);
        return (attack, strength);
    }

    public static int QuestReward(int story) => QuestRewards[Index(story)];

    /// <summary>
    /// Makes an animal as strong as the story asks (once per animal): health and bite scale by the story's factor,
    /// the reward with them.
    /// </summary>
    public static void Strengthen(Enemy e, int story)
    {
        if (e.storyStrength != 0) return;
        float f = AnimalFactor(story, !e.IsPooled);
        e.storyStrength = f;
        if (f == 1f) return;
        e.maxHealth = Math.Max(1, (int)MathF.Round(e.maxHealth * f));
        e.damageValue = (int)MathF.Round(e.damageValue * f);
        e.rewardValue = Math.Max(0, (int)MathF.Round(e.rewardValue * MathF.Max(1f, f)));
    }

    /// <summary>
    /// The upgrades a player buys with <paramref name="points"/> when spending them as a fighter does: attack and
    /// strength, always the cheaper of the two next (attack on a tie), at the game's prices. Returns the attack and
    /// strength reached from the starting stats, and the points left.
    /// </summary>
    public static (int attack, int strength, int left) SpendOnFighting(int points)
    {
        int attack = Controller.attackStartingValue, strength = Controller.strengthStartingValue;
        int attackPrice = Controller.upgradesStartingPrice, strengthPrice = Controller.upgradesStartingPrice;
        while (true)
        {
            bool buyAttack = attackPrice <= strengthPrice;
            int price = buyAttack ? attackPrice : strengthPrice;
            if (price > points) return (attack, strength, points);
            points -= price;
            if (buyAttack) { attack += Controller.attackIncreaseValue; attackPrice *= 2; }
            else { strength += Controller.strengthIncreaseValue; strengthPrice *= 2; }
        }
    }
}
