using System.Globalization;
using Snowmane.Engine;
using Snowmane.Game.Progress;

namespace Snowmane.Game.Cutscenes;

/// <summary>The developer's switch SNOWMANE_CUTSCENE=N: the program opens in the cutscene scene playing cutscene N.</summary>
public static class CutsceneSwitch
{
    public const string Variable = "SNOWMANE_CUTSCENE";
    public const int First = 1, Last = 15;

    /// <summary>The cutscene number asked for, or null when the text is empty or not a number from 1 to 15.</summary>
    public static int? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n is >= First and <= Last) return n;
        Log.WarnOnce("cutscene-switch", $"{Variable}=\"{text}\" is not a cutscene number from {First} to {Last}; ignored.");
        return null;
    }

    /// <summary>Reads the switch; when it names a cutscene, sets the cutscene number and returns true.</summary>
    public static bool Apply()
    {
        if (Parse(Environment.GetEnvironmentVariable(Variable)) is not { } n) return false;
        Controller.cutSceneStoryNumber = n;
        return true;
    }
}
