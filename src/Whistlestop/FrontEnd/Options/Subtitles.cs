using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.FrontEnd.Options;

/// <summary>
/// A small line at the bottom of the screen that says what the sound hub just played (the horn, the siren, the
/// brakes, a crash, the doors, a jingle), for players who cannot hear it. Shown only when the player turned
/// subtitles on; kept across scenes, each new sound replacing the last; it stays 2.5 s of real time, so a paused or
/// slowed game does not hold it.
/// </summary>
public sealed class Subtitles : Component
{
    public const string ObjectName = "Subtitles";
    public const float ShowSeconds = 2.5f, FadeSeconds = 0.4f;

    public static Subtitles? instance;

    public Label Line = null!;
    public CanvasGroup Group = null!;
    private float _until = float.NegativeInfinity;

    /// <summary>The line now shown, or null.</summary>
    public string? Showing => Group.Alpha > 0 ? Line.Text : null;

    /// <summary>What an effect of the hub says, or null for the ones that say nothing (the click).</summary>
    public static string? ForEffectText(int clip) => clip switch
    {
        SoundIds.Horn => "[ horn ]",
        SoundIds.Brake => "[ brakes squeal ]",
        SoundIds.Crash => "[ crash ]",
        SoundIds.DoorsOpening => "[ doors open ]",
        SoundIds.DoorsClosing => "[ doors close ]",
        SoundIds.Siren => "[ siren ]",
        _ => null,
    };

    /// <summary>What a music track says when it starts: only the two jingles of the result screens.</summary>
    public static string? ForMusicText(int music) => music switch
    {
        SoundIds.LevelCompleteMusic => "♪ level complete jingle ♪",
        SoundIds.LevelFailMusic => "♪ level failed jingle ♪",
        _ => null,
    };

    /// <summary>Called by the hub for every effect it plays.</summary>
    public static void ForEffect(int clip) { if (ForEffectText(clip) is { } t) Show(t); }

    /// <summary>Called by the hub for every track it starts.</summary>
    public static void ForMusic(int music) { if (ForMusicText(music) is { } t) Show(t); }

    /// <summary>Shows a line when subtitles are on.</summary>
    public static void Show(string text)
    {
        if (!PlayerSettings.Subtitles) return;
        var s = instance != null && instance.IsAlive ? instance : Create();
        s.Line.Text = text;
        s._until = Time.UnscaledTime + ShowSeconds;
        s.Group.Alpha = 1f;
    }

    private static Subtitles Create()
    {
        var root = new GameObject(ObjectName);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>(c =>
        {
            c.SortOrder = 900;
            // the line may grow with the UI scale as far as the HUD does
            c.ContentSize = new Vector2(1040, 640);
        });
        var group = root.AddComponent<CanvasGroup>(g => { g.BlocksRaycasts = false; g.Alpha = 0f; });
        var box = Element("Line", root, BottomCenter, new Vector2(0, 14), new Vector2(300, 42));
        var rt = box.GetComponent<RectTransform>()!;
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.AnchoredPosition = new Vector2(0, 14);
        Panel(box, new Color(0.03f, 0.05f, 0.09f, 0.85f), 12f);
        var label = FillText(box, "Text", "", 22, bold: false);
        label.Wrap = false;
        var s = root.AddComponent<Subtitles>(x => { x.Line = label; x.Group = group; });
        SceneManager.DontDestroyOnLoad(root);
        instance = s;
        return s;
    }

    protected override void OnLateFrame()
    {
        float left = _until - Time.UnscaledTime;
        Group.Alpha = left <= 0 ? 0f : MathF.Min(1f, left / FadeSeconds);
        // the box fits the line
        var rt = Line.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
        float w = MathF.Max(200f, Line.PreferredSize.X + 36f);
        if (MathF.Abs(rt.SizeDelta.X - w) > 0.5f) rt.SizeDelta = new Vector2(w, rt.SizeDelta.Y);
    }
}
