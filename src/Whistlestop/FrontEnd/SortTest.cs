using Whistlestop.Engine;

namespace Whistlestop.FrontEnd;

/// <summary>A developer check: sorts its numbers and logs them with the screen width. No effect on play.</summary>
public class SortTest : Component
{
    public int[] source = Array.Empty<int>();
    public int[] Result = Array.Empty<int>();

    protected override void OnFirstFrame()
    {
        Array.Sort(source);
        Log.Info($"SortTest: {string.Join(", ", source)}; screen width {Screen.Width}");
    }
}
