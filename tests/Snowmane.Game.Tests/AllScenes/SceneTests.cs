/*
 * Loads each registered scene in its own headless host, advances it three seconds and requires an
 * empty error list. SceneNames supplies the cases from a separate host, so a newly registered
 * scene is tested without a change here.
 */
using Snowmane.Content;
using Snowmane.Engine;
using Snowmane.Game.Flow;

namespace Snowmane.Game.Tests.AllScenes;

/// <summary>Every registered scene builds and runs headless without an error in any component.</summary>
public sealed class SceneTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance per case, so each scene starts with an empty preferences
    /// folder.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "snowmane-scenes-" + Guid.NewGuid().ToString("N"));

    public SceneTests() => Directory.CreateDirectory(dir);
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    public static TheoryData<string> SceneNames()
    {
        var data = new TheoryData<string>();
        using var host = new GameHost();
        GameContent.Install(host);
        foreach (var n in host.Scenes.Names) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Scene_builds_and_runs_for_a_few_seconds(string scene)
    {
        using var host = new GameHost();
        PlayerPrefs.Open(dir);
        GameContent.Install(host);
        host.LoadSceneImmediate(scene);
        Assert.Equal(scene, host.Scenes.ActiveName);
        // Sets normal speed after loading, so that the scene's own time really advances.
        host.Time.TimeScale = 1;
        host.Advance(3);
        Assert.Empty(host.Errors);
    }
}
