using Snowmane.Engine;

namespace Snowmane.Game;

// Placeholder of the HUD until it lands: the game controller's calls. Labels keep their text so the state log can read it.
public partial class UIController : Component
{
    protected string messageText = "", helpText = "";
    protected bool messageShown, helpShown;

    public string MessageText => messageText;
    public bool IsMessageShown => messageShown;

    public virtual void SetMessageText(string text) => messageText = text;
    public virtual void ShowMessageText() => messageShown = true;
    public virtual void HideMessageText() => messageShown = false;
    public virtual void SetHelpText(string text) => helpText = text;
    public virtual void ShowHelpText() => helpShown = true;
    public virtual void HideHelpText() => helpShown = false;
    public virtual void HideAdText() { }
    public virtual void HideInstructionsText() { }
    public virtual void UpdateGameplayCurrencyText(int collectedCurrency) { }
    public virtual void UpdateGameplayLevel() { }
    public virtual void ReduceHealth(float decValue) { }
    public virtual void HealPlayerHealth(float healVal) { }
    public virtual void RefillHealth() { }
    public virtual void RefillWater() { }
    public virtual void RefillStamina() { }
    public virtual void ShowGameOverItems() { }
    /// <summary>Drains stamina for this frame; true while some is left.</summary>
    public virtual bool DepleteStaminaBar() => true;
    public virtual void ShowDrinkButton(bool show) { }
}
