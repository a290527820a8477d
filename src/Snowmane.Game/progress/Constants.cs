namespace Snowmane.Game.Progress;

/// <summary>
/// The enumerations every subsystem shares. The names of <see cref="EnemyBossType"/> and <see cref="LogOwner"/>
/// enumerators are part of saved keys, so they must never be renamed (the odd spellings included); the
/// <see cref="GameState"/> and state names are what the state log writes (<c>kGameStateStarted</c>), which scripts read.
/// </summary>
public static class Constants
{
    /// <summary>When false, special effects do not hurt the player and enemies bite for nothing.</summary>
    public static readonly bool canAttack = true;

    public enum Quality { kQualityHigh = 0, kQualityMedium = 1, kQualityLow = 2 }

    public enum PlayerState
    {
        kPlayerIdle = 0, kPlayerWalking = 1, kPlayerRunning = 2, kPlayerJumpingUp = 3, kPlayerJumpingDown = 4,
        kPlayerJumping = 5, kPlayerAttacking = 6, kPlayerTakingDamage = 7, kPlayerDead = 8,
    }

    public enum EnemyType
    {
        kEnemyNone = 0, kEnemyFish = 1, kEnemyRabbit = 2, kEnemyFawn = 3, kEnemyCougar = 4, kEnemyBear = 5,
        kEnemyStag = 6, kEnemyElemental = 7, kEnemyBee = 8, kEnemySpider = 9, kEnemyScorpion = 10, kEnemyCerebus = 11,
        kEnemyFireWolf = 12, kEnemyPurpleWolf = 13, kEnemyEagle = 14, kEnemyWolf = 15, kEnemyPhrynus = 16,
        kEnemyFireDragon = 17, kEnemyCat = 18, kEnemyFireCat = 19, kEnemyIceCat = 20, kEnemyGoat = 21,
        kEnemyBuffalo = 22, kEnemyFireTiger = 23, kEnemyBlackTiger = 24, kEnemyFlyingMonster = 25,
        kEnemyRhinoBeetle = 26, kEnemyHorse = 27,
    }

    /// <summary>Boss identity; the enumerator name is part of the boss and super-boss keys.</summary>
    public enum EnemyBossType
    {
        kBossNone = 0, kBossSpider = 1, kBossPlantMonster = 2, kBossBee = 3, kBossDragonFly = 4,
        kBossRhinoBeetle = 5, kBossScorpion = 6, kBossAnt = 7, kEnemyButterFly = 8, kBossEagle = 9,
    }

    public enum EnemyState
    {
        kEnemyFree = 0, kEnemyIdle = 1, kEnemyRunning = 2, kEnemyDead = 3, kEnemyChangingDirection = 4,
        kEnemyAttacking = 5, kEnemeyChangingForcedDirection = 6, kEnemyEaten = 7, kEnemyRunAway = 8,
    }

    public enum FamilyMemberState
    {
        kFamilyMemberIdle = 0, kFamilyMemberRunning = 1, kFamilyMemberDead = 2, kFamilyMemberAttacking = 3,
        kFamilyMemberRunningBack = 4, kFamilyMemberFree = 5, kFamilyMemberChangingDirection = 6, kFamilyMemberFollow = 7,
    }

    public enum GameState { kGameStateNotStarted = 0, kGameStateStarted = 1, kGameStatePaused = 2, kGameStateEnded = 3, kGameStateWaiting = 4 }

    public enum GameType { kGameTypeNormal = 0, kGameTypeAdventures = 1, kGameTypeBattles = 2 }

    public enum AdventuresPanelType { kAdventuresPanelStart = 0, kAdventuresPanelFailed = 1, kAdventuresPanelCompleted = 2 }

    public enum ExtraType { kExtraNone = 0, kExtraMate = 1, kExtraSpecialLion = 2, kExtraBabyPteranodon = 3, kExtraBabyFireAnt = 4, kExtraCount = 5 }

    public enum CameraState { kCameraStarting = 0, kCameraBack = 1, kCameraTop = 2, kCameraRotating = 3 }

    public enum EnemyTriggerType { kEnemyTriggerSmall = 0, kEnemyTriggerBig = 1 }

    public enum HelpState { kHelpNoFamily = 0, kHelpNoEnemy = 1, kHelpOn = 2 }

    /// <summary>Who touched a log of the home base; the enumerator name is part of the log key.</summary>
    public enum LogOwner { kOwnerNone = 0, kOwnerPlayer = 1, kOwnerPlayerMate = 2 }

    public enum BossCategory { kBossNormal = 0, kBossSuper = 1 }

    /// <summary>One adventure of the adventures mode, read only once built.</summary>
    public sealed class AdventuresData
    {
        public readonly string heading;
        public readonly string description;
        public readonly EnemyType[] targetType;
        public readonly int[] killCount;
        public readonly int bonusValue;
        public readonly ExtraType extraType;
        public readonly int extraCount;

        public AdventuresData(string heading, string description, int[] killCount, int bonusValue, EnemyType[] targetType, ExtraType extraType, int extraCount)
        {
            this.heading = heading ?? "";
            this.description = description ?? "";
            this.killCount = killCount ?? [];
            this.bonusValue = bonusValue;
            this.targetType = targetType ?? [];
            this.extraType = extraType;
            this.extraCount = extraCount;
        }

        public string Heading => heading;
        public string Description => description;
        public EnemyType[] TargetType => targetType;
        public int[] KillCount => killCount;
        public int BonusValue => bonusValue;
        public ExtraType Extra => extraType;
        public int ExtraCount => extraCount;
    }
}
