namespace Snowmane.Engine;

/// <summary>The engine's process-wide settings that belong to one run, back to their start values.</summary>
public static class EngineRunState
{
    /// <summary>Called (through the game's run reset) when a run starts and by every test fixture.</summary>
    public static void Reset()
    {
        StateProbe.Reset();
        Rng.Seed(Environment.TickCount);
        RenderSettings.ShadowDistance = RenderSettings.DefaultShadowDistance;
        RenderSettings.TextureMipDrop = 0;
        Camera.ScreenSize = Camera.DefaultScreenSize;
        SystemClipboard.Backend = new HeadlessClipboard();
        Display.Reset();
    }
}
