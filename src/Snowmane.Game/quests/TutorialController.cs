using System.Collections;
using Snowmane.Engine;
using Snowmane.Game.Flow;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Quests;

/// <summary>One hint: the key is the name of the marked screen object, the value its message.</summary>
public class TutorialData
{
    public string key = "";
    public string value = "";

    public TutorialData() { }
    public TutorialData(string key, string value) { this.key = key; this.value = value; }
}

/// <summary>
/// One-time hint panels: the first time a marked screen object (see <see cref="TutorialCheck"/>) appears, its hint
/// is shown once per installation over everything else, optionally pausing the game until it is closed.
/// </summary>
public partial class TutorialController : Component
{
    public const int ShownMarker = 1212;
    public const string ButtonName = "TutorialOkButton";

    public TutorialView? tutorialViewPrefab;
    public Transform? mainCanvasTransform;
    public List<TutorialData> tutorialData = new();

    readonly List<TutorialView> open = new();

    /// <summary>The hint panels open now, the newest last.</summary>
    public IReadOnlyList<TutorialView> Open { get { open.RemoveAll(v => !v); return open; } }

    public static bool IsTutorialShown(string name) => NorPlayerPrefs.GetInt(name) != 0;

    public static void MarkTutorialShown(string name) => NorPlayerPrefs.SetInt(name, ShownMarker);

    public string GetValueForKey(string key)
    {
        foreach (var d in tutorialData) if (string.Equals(d.key, key, StringComparison.Ordinal)) return d.value ?? "";
        return "";
    }

    /// <summary>
    /// Shows the hint of <paramref name="name"/> a quarter second from now, once ever. When the marked
    /// <paramref name="screen"/> has gone again by then, or the game is over, nothing shows and nothing is stored:
    /// the hint waits for the screen's next appearance.
    /// </summary>
    public void CheckForTutorial(string name, bool shouldPauseGame, GameObject? screen = null) => StartCoroutine(HintCheck(name, shouldPauseGame, screen));

    IEnumerator HintCheck(string name, bool shouldPauseGame, GameObject? screen)
    {
        yield return new WaitForSecondsRealtime(0.25f);
        var message = GetValueForKey(name);
        if (IsTutorialShown(name) || message.Length == 0 || !tutorialViewPrefab) yield break;
        if (screen != null && (!screen || !screen.ActiveInHierarchy)) yield break;
        var gc = GameController.SharedController();
        if (gc && gc!.State == Constants.GameState.kGameStateEnded) yield break;
        bool paused = shouldPauseGame && gc;
        if (paused) gc!.PauseGame(true);
        var view = Instantiate(tutorialViewPrefab!, mainCanvasTransform ? mainCanvasTransform : Transform, false);
        view.GameObject.Name = "TutorialPanel_" + name;
        view.GameObject.SetActive(true);
        view.Transform.SetAsLastSibling();
        // Each pausing hint resumes only its own pause: two open hints resume once both are closed.
        view.onButtonAction = () => { if (paused && gc) gc!.PauseGame(false); };
        view.Init(QuestText.Shown(message), "Okay");
        view.screen = screen;
        view.key = name;
        MarkTutorialShown(name);
        open.Add(view);
        view.onClosed = RenameTopButton;
        RenameTopButton();
    }

    // A hint whose screen closed under it (Tab shuts the menu through its hint) would be left talking about a screen
    // that is gone: it closes with its screen and shows again the next time the screen appears.
    protected override void Update()
    {
        if (open.Count == 0) return;
        foreach (var view in open.ToArray())
        {
            if (view.IsClosed || !view || view.screen == null || (view.screen && view.screen.ActiveInHierarchy)) continue;
            NorPlayerPrefs.DeleteKey(view.key);
            view.Close();
        }
    }

    // Only the top panel's button carries the fixed name, so Enter and scripts press the hint the player sees; the
    // panels behind it wait hidden (their text would show through the top one's see-through panel) and come back in
    // turn as the ones above them close.
    void RenameTopButton()
    {
        var views = Open.Where(v => !v.IsClosed).ToList();
        for (int i = 0; i < views.Count; i++)
        {
            bool top = i == views.Count - 1;
            if (views[i].button.Alive() is { } b) b.GameObject.Name = top ? ButtonName : ButtonName + "Behind";
            if (views[i].GameObject.ActiveSelf != top) views[i].GameObject.SetActive(top);
        }
    }
}

/// <summary>The hint panel: the message and its one button; the button closes it.</summary>
public class TutorialView : Component
{
    public Action? onButtonAction;
    public Text? tutorialText, buttonText;
    public Button? button;

    bool closed;

    /// <summary>Told after the panel closed (its controller renames the buttons left open).</summary>
    public Action? onClosed;

    public bool IsClosed => closed;

    /// <summary>The marked screen the hint speaks of, and the hint's key (null screen: a hint without one).</summary>
    public GameObject? screen;
    public string key = "";

    public void Init(string tutorialMessage, string btnMessage)
    {
        tutorialText.Alive()?.Content = tutorialMessage;
        if (buttonText) buttonText!.Content = btnMessage;
        else button.Alive()?.Label = btnMessage;
        button.Alive()?.OnClick.AddListener(Close);
        // The panel covers its parent with a little to spare on every side.
        this.Layout().Stretch(-5);
        Transform.LocalScale = System.Numerics.Vector3.One;
    }

    public void Close()
    {
        if (closed) return;
        closed = true;
        onButtonAction?.Invoke();
        Destroy(GameObject);
        onClosed?.Invoke();
    }
}

/// <summary>Marks a screen object whose first appearance shows the hint named like the object.</summary>
public class TutorialCheck : Component
{
    public bool shouldPauseGame;

    protected override void OnEnable()
    {
        var gc = GameController.SharedController();
        if (gc && gc!.tutorialController.Alive() is { } tutorial) tutorial.CheckForTutorial(Name, shouldPauseGame, GameObject);
    }
}
