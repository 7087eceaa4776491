using System.Numerics;

namespace Whistlestop.Engine.UI;

/// <summary>
/// Runs the UI each frame: before the frame's hooks it reads input, lays out every canvas, sends pointer events and
/// then works the keyboard focus (so components see this frame's clicks and key presses in their frame hook); after
/// the hooks it advances tweens; in windowed frames it draws the canvases (order 100), the focus ring (150) and the
/// screen texts (order 200). Installed on first use of any UI, input
/// or tween; again after a world reset.
/// </summary>
public static class UiSystem
{
    internal struct Node
    {
        public Graphic Graphic;
        public Matrix4x4 Matrix;
        public float Alpha;
        public bool Blocks;
        public bool Interactable;
        public int Canvas;
    }

    private static bool _installed;
    private static readonly List<Node> Nodes = new();
    private static readonly List<Canvas> Sorted = new();
    private static readonly CanvasDrawer CanvasPass = new();
    private static readonly GuiDrawer GuiPass = new();
    private static readonly FocusNavigator.Ring RingPass = new();

    static UiSystem()
    {
        World.ResetHooks += () =>
        {
            _installed = false;
            Nodes.Clear();
            Canvas.ClearAll();
            EventSystem.Reset();
            FocusNavigator.Reset();
            ScreenText.ClearAll();
        };
        AppHost.WindowOpened += Icons.Prepare;
        AppHost.WindowClosing += () => { Icons.Forget(); FontCache.Forget(); };
    }

    public static bool Installed => _installed;

    /// <summary>Hooks input, pointer events, tweens and drawing into the engine loop (idempotent).</summary>
    public static void EnsureInstalled()
    {
        if (_installed) return;
        _installed = true;
        Input.EnsureHooked();
        EngineLoop.BeforeFrame += BeforeFrame;
        EngineLoop.AfterFrame += AfterFrame;
        EngineLoop.AddDrawer(CanvasPass);
        EngineLoop.AddDrawer(RingPass);
        EngineLoop.AddDrawer(GuiPass);
    }

    private static void BeforeFrame()
    {
        Layout();
        EventSystem.Process();
        FocusNavigator.Process();
    }

    private static void AfterFrame() => TweenRunner.Tick();

    /// <summary>Lays out every live canvas: fits it to the screen, keeps anchored positions, and lists what to draw.
    /// The pointer check and the drawing do this themselves; call it to read fresh rectangles mid-frame.</summary>
    public static void Layout()
    {
        Nodes.Clear();
        Sorted.Clear();
        foreach (var c in Canvas.All) if (c.IsActiveAndEnabled && c.Transform.Parent?.GameObject.GetComponentInParent<Canvas>() == null) Sorted.Add(c);
        Sorted.Sort((a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence));
        for (int i = 0; i < Sorted.Count; i++)
        {
            var c = Sorted[i];
            c.UpdateScale();
            var parentM = c.Transform.Parent?.LocalToWorld ?? Matrix4x4.Identity;
            var parentRect = c.Transform.Parent?.GameObject.GetComponent<RectTransform>();
            Walk(c.Transform, parentM, 1f, true, true, i, parentRect, parentRect?.Size ?? default);
        }
    }

    /// <summary>Lays out one element and those below it. <paramref name="parentRect"/> is the element of the parent
    /// object (null where it has none) and <paramref name="parentSize"/> its size, worked out on the way down.</summary>
    private static void Walk(Transform t, Matrix4x4 parentM, float alpha, bool blocks, bool interactable, int canvas,
        RectTransform? parentRect, Vector2 parentSize)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || !go.IsAlive) return;
        var comps = go.Components;
        // one look over the components: the element (the first one, and the first not destroyed), the groups, and
        // whether any graphic is there to list
        RectTransform? first = null, self = null;
        bool graphics = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is RectTransform rt)
            {
                first ??= rt;
                if (self == null && !rt.IsDestroyed) self = rt;
            }
            else if (c is CanvasGroup g)
            {
                if (g.Enabled)
                {
                    alpha *= g.Alpha;
                    blocks &= g.BlocksRaycasts;
                    interactable &= g.Interactable;
                }
            }
            else if (c is Graphic) graphics = true;
        }
        first?.KeepAnchoredPosition(parentRect, parentSize);
        var size = self?.SizeIn(parentRect, parentSize) ?? default;
        // The version changes with this placement and every ancestor's, so an unchanged one means the same matrix.
        if (t.UiMatrixVersion != t.Version)
        {
            t.UiMatrix = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition) * parentM;
            t.UiMatrixVersion = t.Version;
        }
        if (graphics)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic gr && gr.Enabled && !gr.IsDestroyed)
                    Nodes.Add(new Node { Graphic = gr, Matrix = t.UiMatrix, Alpha = alpha, Blocks = blocks, Interactable = interactable, Canvas = canvas });
        var kids = t.Children;
        for (int i = 0; i < kids.Count; i++) Walk(kids[i], t.UiMatrix, alpha, blocks, interactable, canvas, self, size);
    }

    internal static List<Node> DrawList => Nodes;

    /// <summary>The topmost graphic under a screen point that accepts hits, or null.</summary>
    public static Graphic? Raycast(Vector2 screen)
    {
        for (int i = Nodes.Count - 1; i >= 0; i--)
        {
            var n = Nodes[i];
            if (!n.Graphic.RaycastTarget || !n.Blocks) continue;
            if (!Matrix4x4.Invert(n.Matrix, out var inv)) continue;
            var l = Vector3.Transform(new Vector3(screen, 0), inv);
            if (n.Graphic.HitsLocal(new Vector2(l.X, l.Y))) return n.Graphic;
        }
        return null;
    }

    /// <summary>Whether the widgets on this object may react (no group above switched interaction off).</summary>
    internal static bool GroupsAllowInteraction(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is CanvasGroup g && g.Enabled && !g.Interactable) return false;
        return true;
    }

    private sealed class CanvasDrawer : IFrameDrawer
    {
        private bool _warming = true;
        public int Order => 100;
        public void Draw()
        {
            if (!Raylib_cs.Raylib.IsWindowReady()) return;
            Layout();
            if (Nodes.Count > 0)
            {
                UiDraw.Begin();
                foreach (var n in Nodes) n.Graphic.Draw(n.Matrix, n.Alpha);
                UiDraw.End();
            }
            // after the picture of the start-up screen is in: one font size a frame, so no later screen bakes its own;
            // also while a screen without text shows (a level's loading picture), or the first label pays for finding
            // the font files (two fontconfig look-ups) in the middle of play
            if (_warming && !FontCache.WarmNext()) _warming = false;
        }
    }

    private sealed class GuiDrawer : IFrameDrawer
    {
        public int Order => 200;
        public void Draw()
        {
            if (!Raylib_cs.Raylib.IsWindowReady()) return;
            Gui.BeginPass();
            EngineLoop.RunGui();
            ScreenText.DrawAll();
            Gui.EndPass();
        }
    }
}
