namespace Whistlestop.Engine;

/// <summary>Clears the renderer's registries when the world is reset, whichever rendering type is touched first.</summary>
internal static class RenderingState
{
    static RenderingState() => World.ResetHooks += ClearAll;

    public static void Touch() { }

    private static void ClearAll()
    {
        MeshRenderer.ClearAll();
        Light.ClearAll();
        ParticleEmitter.ClearAll();
        StaticBatcher.Clear();
        RenderSettings.Reset();
    }
}
