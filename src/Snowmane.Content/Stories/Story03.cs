using System.Numerics;
using Snowmane.Content.Collectibles;
using Snowmane.Content.Quests;
using Snowmane.Content.World;
using Snowmane.Game.Progress;
using Snowmane.Game.Quests;
using static Snowmane.Game.Progress.Constants;

namespace Snowmane.Content.Stories;

/// <summary>
/// Story 3, "Craft Magic": the Orange Book, the Red Potion and the Green Feather that make the spell of
/// invincibility, the Wizard who teaches the crafting, then the Silver Key and the Blue Chest in the southern tunnel
/// (the second tattoo).
/// </summary>
public static partial class Story03
{
    public const int Number = 3;

    /// <summary>In front of the southern cliff's tunnel, and a little way inside it, on its axis: the way in is straight.</summary>
    static readonly Vector2 TunnelFront = WorldLayout.TunnelMouth - WorldLayout.TunnelDirection * 10f;
    static readonly Vector2 TunnelInside = WorldLayout.TunnelMouth + WorldLayout.TunnelDirection * 12f;

    internal static void Register(QuestKit kit)
    {
        kit.Quest(Number, 1, "Find the Orange Book",
            "The Wizard says a book of spells lies far to the north-west, past the river. Find it.",
            QuestType.kAction, q => q.Book(BookType.kOrange).Lit());
        kit.Quest(Number, 2, "Get the Red Potion",
            "A nymph on the river's northern bank keeps the Red Potion. Go to her.",
            QuestType.kAction, q => q.Potion(PotionType.kRed, FindSteps.At(new Vector2(-190, 225))).Lit());
        kit.Quest(Number, 3, "The Green Feather",
            "The last ingredient is a Green Feather, blown up to the mountain rim in the far north. Climb up and find it.",
            QuestType.kAction, q => q.OtherMagicItem(OtherMagicItemType.kFeatherGreen).Lit());
        kit.Quest(Number, 4, "Back to the Wizard",
            "You hold a book, a potion and a feather. Show them to the Wizard west of the meadow: he will teach you to craft.",
            QuestType.kTouch, q => q.Touch(CollectibleKit.Wizard(ItemPlaces.Wizard + new Vector3(4, 0, 6), yaw: 140f)).Lit());
        kit.Quest(Number, 5, "Craft Invincibility",
            "Open the menu's Crafting page: the Orange Book, the Red Potion and the Green Feather make Invincibility. Then Upgrades sells its charges.",
            QuestType.kAction, q => q.Craft(MagicType.kInvincibility));
        kit.Quest(Number, 6, "The Silver Key",
            "A nymph in the southern woods keeps a Silver Key. A key and a chest make a tattoo.",
            QuestType.kAction, q => q.Key(KeyType.kSilver, FindSteps.At(new Vector2(-90, -300))).Lit());
        kit.Quest(Number, 7, "The tunnel in the cliff",
            "A tunnel runs deep into the southern cliff, far to the south-east. Find its mouth and go in.",
            QuestType.kTouch, q =>
            {
                q.Waystone("Tunnel mouth", TunnelFront);
                q.Waystone("In the tunnel", TunnelInside);
            });
        kit.Quest(Number, 8, "The Blue Chest",
            "Spiders guard a Blue Chest at the end of the tunnel. Beat them and open it.",
            QuestType.kAction, q => q.Chest(ChestType.kBlue, FindSteps.At(QuestKit.Anchor("Chest 2")),
                EnemyType.kEnemySpider, EnemyType.kEnemySpider).Lit());
    }
}
