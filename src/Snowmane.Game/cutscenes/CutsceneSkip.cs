using Snowmane.Engine;
using Snowmane.Game.Controls;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Cutscenes;

/// <summary>
/// The way out of the cutscene scene that always works: the Skip button and Escape end the whole cutscene at once,
/// and a cutscene still running past its authored length plus a margin ends by itself. It also sets the clock
/// going (a pause carried in from the game would freeze every timer) and adds the state log's "cutscene" field.
/// </summary>
public class CutsceneSkip : Component
{
    public const string ButtonName = "SkipButton";
    /// <summary>Seconds a cutscene may run past its authored length before it is ended for the player.</summary>
    public const float OverrunMargin = 5f;

    /// <summary>The authored length of the cutscene playing, in seconds; 0 for none known.</summary>
    public float length;
    public Button? skipButton;

    int number;
    double startedAt;
    bool left;
    IDisposable? field;

    public bool Left => left;
    /// <summary>Why the scene was left early: "skip", "overrun", or "" while it plays.</summary>
    public string Reason { get; private set; } = "";

    protected override void Awake()
    {
        Time.timeScale = 1f;
        number = Controller.cutSceneStoryNumber;
    }

    protected override void Start()
    {
        startedAt = Time.unscaledTime;
        field = StateProbe.AddField("cutscene", () => number);
        skipButton.Alive()?.OnClick.AddListener(Skip);
    }

    protected override void Update()
    {
        if (left) return;
        if (ActionTable.Pressed(Input.State, GameAction.Back)) { Skip(); return; }
        // Real time, so nothing that stops the game clock can keep the player here.
        if (length > 0 && Time.unscaledTime - startedAt > length + OverrunMargin)
        {
            Log.Warn($"cutscene {number} ran past its {length:F0} s; going on to the game");
            Leave("overrun");
        }
    }

    public void Skip() => Leave("skip");

    void Leave(string reason)
    {
        if (left) return;
        left = true;
        Reason = reason;
        skipButton.Alive()?.GameObject.SetActive(false);
        foreach (var manager in FindObjectsOfType<CutsceneManager>()) manager.StopCurrentCutscene();
        Controller.cutSceneStoryNumber = 0;
        Scenes.LoadScene(CutsceneManager.GamePlayScene);
    }

    protected override void OnDestroy() { field?.Dispose(); field = null; }
}
