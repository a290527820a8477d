using Snowmane.Game.Progress;

namespace Snowmane.Game.World;

/// <summary>The words the announcements use for each kind of item, by value 0 to 3; other values read "".</summary>
public static class ItemNames
{
    static readonly string[] Books = ["Orange", "Black", "Blue", "Green"];
    static readonly string[] Chests = ["Red", "Blue", "Wood", "Green"];
    // The gem of value 2 is announced as purple although its enumerator says pink.
    static readonly string[] Gems = ["Red", "Blue", "Purple", "Green"];
    static readonly string[] Keys = ["Gold", "Silver", "Blue", "Green"];
    static readonly string[] Potions = ["Red", "Black", "Blue", "Green"];
    static readonly string[] Others = ["Claw", "Seeds", "Cauldron", "Feather"];

    static string At(string[] names, int i) => i >= 0 && i < names.Length ? names[i] : "";

    public static string Of(BookType t) => At(Books, (int)t);
    public static string Of(ChestType t) => At(Chests, (int)t);
    public static string Of(GemType t) => At(Gems, (int)t);
    public static string Of(KeyType t) => At(Keys, (int)t);
    public static string Of(PotionType t) => At(Potions, (int)t);
    public static string Of(OtherMagicItemType t) => At(Others, (int)t);

    /// <summary>A magic's name on the menu pages and its buttons.</summary>
    public static string Of(MagicType t) => t switch
    {
        MagicType.kInvincibility => "Invincibility",
        MagicType.kFireball => "Fireball",
        MagicType.kLightening => "Lightning",
        MagicType.kIceBall => "Ice Ball",
        _ => "",
    };

    /// <summary>"Purple Gem Collected!" and the like.</summary>
    public static string Collected(string name, string suffix) => name + suffix + " Collected!";
}

/// <summary>What crafting makes of the finds: read by the crafting page that lays the rows out and by the tests.</summary>
public static class Recipes
{
    /// <summary>
    /// The magic recipes, each book, potion and other item used once. Story 3 gathers the first: the orange book, the
    /// red potion and the green feather make invincibility.
    /// </summary>
    public static readonly (BookType Book, PotionType Potion, OtherMagicItemType Other, MagicType Magic)[] Magic =
    [
        (BookType.kOrange, PotionType.kRed, OtherMagicItemType.kFeatherGreen, MagicType.kInvincibility),
        (BookType.kBlack, PotionType.kBlack, OtherMagicItemType.kClawRed, MagicType.kFireball),
        (BookType.kBlue, PotionType.kBlue, OtherMagicItemType.kCauldronBlue, MagicType.kLightening),
        (BookType.kGreen, PotionType.kGreen, OtherMagicItemType.kSeedsPurple, MagicType.kIceBall),
    ];

    /// <summary>The tattoo recipes: a key and the chest of the same value make tattoo 1 to 4.</summary>
    public static readonly (KeyType Key, ChestType Chest, int Tattoo)[] Tattoos =
        [.. Enumerable.Range(0, 4).Select(i => ((KeyType)i, (ChestType)i, i + 1))];
}
