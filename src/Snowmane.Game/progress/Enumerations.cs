/*
 * Gives the game's item kinds, quest types and character states fixed numbers, so reordering
 * members leaves their values alone; 0 is also what an unset field holds.
 */
namespace Snowmane.Game.Progress;

// Item kinds: the number reaches the item keys and the crafting recipes compare it.
public enum BookType { kOrange = 0, kBlack = 1, kBlue = 2, kGreen = 3 }
/// <summary>
/// Colours are not numbered alike across the item enums: blue is 1 here and in GemType but 2 in
/// BookType, so a cast between them changes the colour.
/// </summary>
public enum ChestType { kRed = 0, kBlue = 1, kWood = 2, kGreen = 3 }
public enum GemType { kRed = 0, kBlue = 1, kPink = 2, kGreen = 3 }
public enum KeyType { kGold = 0, kSilver = 1, kBlue = 2, kGreen = 3 }
public enum PotionType { kRed = 0, kBlack = 1, kBlue = 2, kGreen = 3 }
public enum OtherMagicItemType { kClawRed = 0, kSeedsPurple = 1, kCauldronBlue = 2, kFeatherGreen = 3 }
public enum MagicType { kFireball = 0, kLightening = 1, kIceBall = 2, kInvincibility = 3 }

public enum PickUpType { kPotion = 0, kKey = 1 }
public enum NymphState { kIdle = 0, kBlowPetals = 1, kFly = 2 }
/// <summary>
/// Quest and MiniQuest let the player's contact complete them only under kTouch; under kAction they
/// ignore contact and wait for a completion call.
/// </summary>
public enum QuestType { kTouch = 0, kAction = 1 }
public enum FamilyType { kMate = 0, kPack = 1 }

public enum FamilyInteractionState
{
    kSitting = 0, kMovingTowardsPlayer = 1, kAskingPlayer = 2, kFightingPlayer = 3, kRunningAway = 4,
    kBecomingFamily = 5, kBecameFamily = 6,
}

public enum EditorType { kTexture = 0, kTatoo = 1, kCallSound = 2 }

public enum CharacterState
{
    kIdle = 0, kMove = 1, kPerformMagic = 2, kFight = 3, kWaitingForFight = 4, kFlying = 5, kDropping = 6,
    kExploding = 7, kJumping = 8, kWaitingForJump = 9,
}

public enum CutSceneType { kShowMagic = 0, kFight = 1, kTakeAway = 2, kDropping = 3, kFinal = 4 }

public enum AnimType
{
    kThrow = 0, kFight = 1, kIdle = 2, kFly = 3, kToBePicked = 4, kFairyAdvice = 5, kToBeDropped = 6, kJump = 7, kExplode = 8,
}
