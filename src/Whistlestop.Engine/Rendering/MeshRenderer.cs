namespace Whistlestop.Engine;

/// <summary>
/// Draws a <see cref="Mesh"/> with a <see cref="Material"/> at its object's placement. A <see cref="Static"/> renderer
/// never moves once enabled: it is merged with its neighbours into a scenery chunk and drawn with them
/// (see <see cref="StaticBatcher"/>); toggling it re-merges its chunk at the next draw.
/// </summary>
public sealed class MeshRenderer : Component
{
    static MeshRenderer() => RenderingState.Touch();

    private static readonly List<MeshRenderer> AllRenderers = new();

    public Mesh? Mesh;
    public Material? Material;
    /// <summary>Set before the renderer is enabled; scenery that never moves.</summary>
    public bool Static;
    /// <summary>Dynamic renderers farther than this from the camera are skipped (0: the scene's draw distance).</summary>
    public float CullDistance;

    internal int ListIndex = -1;
    internal StaticBatcher.Group? BatchGroup;
    /// <summary>Where the batcher put this renderer's triangles: its chunk and the range of the chunk's indices.</summary>
    internal Chunk? BatchChunk;
    internal int BatchFirst, BatchCount;

    public static IReadOnlyList<MeshRenderer> All => AllRenderers;

    /// <summary>The mesh's box in world space.</summary>
    public Bounds WorldBounds => Mesh == null ? Bounds.Empty : Mesh.Bounds.Transformed(Transform.LocalToWorld);

    protected internal override void OnEnable()
    {
        if (Static) StaticBatcher.Add(this);
        else { ListIndex = AllRenderers.Count; AllRenderers.Add(this); }
    }

    protected internal override void OnDisable()
    {
        if (BatchGroup != null || StaticBatcher.IsPending(this)) StaticBatcher.Remove(this);
        if (ListIndex >= 0)
        {
            int last = AllRenderers.Count - 1;
            var moved = AllRenderers[last];
            AllRenderers[ListIndex] = moved;
            moved.ListIndex = ListIndex;
            AllRenderers.RemoveAt(last);
            ListIndex = -1;
        }
    }

    protected internal override void AfterCopy(Component original)
    {
        ListIndex = -1;
        BatchGroup = null;
        BatchChunk = null;
    }

    internal static void ClearAll()
    {
        foreach (var r in AllRenderers) r.ListIndex = -1;
        AllRenderers.Clear();
    }
}
