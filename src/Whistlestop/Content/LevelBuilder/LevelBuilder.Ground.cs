using System.Numerics;
using Whistlestop.Engine;

namespace Whistlestop.Content.LevelBuilding;

public static partial class LevelBuilder
{
    /// <summary>
    /// Without scenery (headless) there is no land to draw, but a derailed body must still land on the ground and fail
    /// the level: the same boxes under the line as the drawn land has, chunk by chunk.
    /// </summary>
    private static void BuildGroundShapes(BuildContext ctx, GameObject terrain)
    {
        var g = ctx.Geometry;
        float start = -120, end = g.Length + 120;
        int chunks = (int)MathF.Ceiling((end - start) / TerrainChunkLength);
        for (int c = 0; c < chunks; c++)
        {
            float a = start + c * TerrainChunkLength, b = MathF.Min(end, a + TerrainChunkLength);
            var mid = PoseBeyond(g, (a + b) / 2);
            var slab = new GameObject($"Ground {c}", terrain.Transform) { Tag = Tags.Ground, Layer = Layers.Ground };
            var pa = PoseBeyond(g, a).Position; var pb = PoseBeyond(g, b).Position;
            var along = (pb - pa) with { Y = 0 };
            slab.Transform.SetPositionAndRotation(mid.Position with { Y = MathF.Min(pa.Y, pb.Y) - BallastDepth - 1.1f },
                Mathx.LookRotation(along.LengthSquared() > 1e-4f ? along : mid.FlatForward));
            LevelShapes.Box(slab, new Vector3(60, 2, along.Length() + 2), Vector3.Zero, trigger: false);
        }
    }
}
