using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

public static partial class LevelBuilder
{
    private static void BuildWorld(BuildContext ctx, GameObject terrain)
    {
    }
}
