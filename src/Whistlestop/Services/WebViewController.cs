using Whistlestop.Engine;

namespace Whistlestop.Services;

public class WebViewController : Component
{
    public static WebViewController? instance;
    public bool showWebView, showExitView;
    public void ShowToastMsg(string msg) { }
    public void ShowMoreGames() { }
    public void BackPressedAction() { }
    public void FBShare(string link) { }
    public void shareIt(int kind) { }
}
