/*
 * Registers one scene per name in Pages, "Rate" becoming "Rewards/Rate". Whichever is loaded,
 * Build sets up the same backdrop, shared reward canvas, exit pop-up and welcome page. Only the
 * action given to PreviewOpener differs, and it runs on that component's first frame rather than
 * inside Build.
 */
using System.Numerics;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.FrontEnd.Rewards;

/// <summary>Developer scenes "Rewards/Rate", "Rewards/Share", "Rewards/Welcome", "Rewards/Exit": one reward page open
/// over a plain page, to look at.</summary>
public static class RewardsPreviewScene
{
    public const string Prefix = "Rewards/";
    public static readonly string[] Pages = { "Rate", "Share", "Welcome", "Exit" };

    public static void Register()
    {
        foreach (var page in Pages)
        {
            string p = page;
            SceneManager.Register(Prefix + p, -1, () => Build(p));
        }
    }

    private static void Build(string page)
    {
        AudioHub.Create(SoundIds.MenuMusic);
        var canvas = new GameObject("PreviewCanvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        Fill("Backdrop", canvas).AddComponent<Image>(i => i.Color = Color.Hex("#1E3A5C"));
        Text(canvas, "Title", "WHISTLESTOP", 88, TopCenter, new Vector2(0, -140), new Vector2(1000, 110), color: Accent);
        // Makes the rate and share pages, which the openers below reach only through their static
        // instances.
        RewardCanvas.Ensure();
        var exit = ExitPopUp.Build(canvas);
        // The static field can still hold a destroyed page, hence the IsAlive test before reusing
        // it.
        var welcome = WelcomeGiftPage.instance is { IsAlive: true } w ? w : WelcomeGiftPage.Create();
        // "Exit" takes the default arm, as would a name added to Pages without its own.
        new GameObject("Opener").AddComponent<PreviewOpener>(o => o.Open = page switch
        {
            "Rate" => () => { RatePage.instance?.Open(); RatePage.instance?.StarClick(4); },
            "Share" => () => SharePage.instance?.Open(),
            "Welcome" => welcome.Open,
            _ => exit.Open,
        });
    }

    private sealed class PreviewOpener : Component
    {
        public Action? Open;

        protected override void OnFirstFrame() => Open?.Invoke();
    }
}
