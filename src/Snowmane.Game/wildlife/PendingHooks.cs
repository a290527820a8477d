using System.Numerics;
using Snowmane.Engine;

namespace Snowmane.Game;

// What the animals and the wolf's actions call on parts of the game that arrive later. Until then these components
// are simply absent from the scene (or, for the HUD and sound manager, do nothing); each later part replaces its
// block here with the real thing.

/// <summary>A quest step carried by a world object (quests).</summary>
public partial class MiniQuest : Component
{
    public QuestType type = QuestType.kTouch;
    public bool checkCompletionAtStart;
    public Action<MiniQuest>? onMiniQuestCompleteAtStart;
    public virtual void CompleteMiniQuest() { }
}

/// <summary>A counted quest step (quests).</summary>
public partial class SubMiniQuest : Component
{
    public virtual void CompleteSubMiniQuest() { }
}

/// <summary>A boss's record and warnings (bosses).</summary>
public partial class EnemyBoss : Component
{
    public virtual void CheckIfKilled() { }
    public virtual void CheckForTask() { }
    public virtual void HideMiniMapItem() { }
    public virtual void PlayBossSound() { }
}

/// <summary>An enemy clan's boss (clans).</summary>
public partial class EnemyClanBoss : Component
{
    public bool canPlayBossAttackSound = true;
    public virtual void CheckIfKilled() { }
    public virtual void CheckForTask() { }
    public virtual void HideMiniMapItem() { }
}

/// <summary>An invader of an ambush (ambushes).</summary>
public partial class InvadingEnemy : Component { public virtual void Died() { } }

/// <summary>A ranged caster (special attackers).</summary>
public partial class SpecialEffectEnemy : Component { public virtual void Stop() { } }

/// <summary>The warning a guard group gives when it wakes (ambushes).</summary>
public partial class EnemyAttackNotification : Component { public virtual void ShowNotification() { } }

/// <summary>A thrown magic ball (special attackers).</summary>
public partial class MagicBall : Component { public virtual void Throw(Transform thrower, int damage, float force) { } }

/// <summary>A mushroom the wolf can eat (world objects).</summary>
public partial class Mushroom : Component { public virtual void Eat() { } }

/// <summary>A family wolf (family).</summary>
public partial class FamilyMember
{
    public virtual bool IsHelping => false;
    public virtual bool CanBeAttacked() => false;
    public virtual void ApplyDamage() { }
    /// <summary>Sends the member at <paramref name="target"/>; false when it will not go.</summary>
    public virtual bool Help(float speedMultiplier, Vector3 direction, Transform target) => false;
    public virtual void BecomeIdle(bool isForced, bool shouldHowl) { }
    public virtual void Howl() { }
    public virtual void StopHowling() { }
    /// <summary>Lets go of an animal that is about to be destroyed.</summary>
    public virtual void ReleaseTarget(Enemy enemy) { }
}

/// <summary>The character editor's skin and tattoo tables (customisation).</summary>
public partial class CharacterEditor
{
    public Material[] mats = [];
    public Texture2D[] tatooTextures = [];
}
