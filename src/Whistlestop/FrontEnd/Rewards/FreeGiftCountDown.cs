using System.Collections;
using System.Globalization;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.FrontEnd.Rewards;

/// <summary>
/// A ten-minute countdown shown as minutes and seconds, one tick per second of game time; each time it runs out it
/// raises <see cref="FreeGiftWon"/> and starts again. It lives through scene changes; the first copy wins.
/// </summary>
public class FreeGiftCountDown : Component
{
    public const float StartMinutes = 10f;
    public GameObject? TimerText;
    public Label? TimerGui;
    public float Minutes = StartMinutes;
    public float Seconds;
    public static bool FreeGiftWon;
    public Label? DebugText;
    public static FreeGiftCountDown? instance;
    public bool CanCount;

    protected override void OnFirstFrame()
    {
        if (instance == null || !instance.IsAlive) instance = this;
        else if (instance != this)
        {
            World.Destroy(GameObject);
            return;
        }
        SceneManager.DontDestroyOnLoad(GameObject.Transform.Root.GameObject);
        CanCount = true;
        StartCoroutine(Wait());
    }

    public IEnumerator Wait()
    {
        if (!CanCount) yield break;
        yield return new WaitForSeconds(1f);
        if (!CanCount) yield break;
        CountDown();
        StartCoroutine(Wait());
    }

    public void CountDown()
    {
        if (Seconds <= 0)
        {
            MinusMinute();
            Seconds = 60;
        }
        if (Minutes >= 0) MinusSeconds();
        if (Minutes <= 0 && Seconds <= 0)
        {
            Minutes = StartMinutes;
            Seconds = 0;
            FreeGiftWon = true;
        }
    }

    public void MinusMinute() => Minutes -= 1;

    public void MinusSeconds()
    {
        Seconds -= 1;
        if (TimerGui != null) TimerGui.Text = Text(Minutes, Seconds);
    }

    /// <summary>"9:05", "9:59", "0:00".</summary>
    public static string Text(float minutes, float seconds)
    {
        string m = ((int)minutes).ToString(CultureInfo.InvariantCulture), s = ((int)seconds).ToString(CultureInfo.InvariantCulture);
        return seconds < 10 ? m + ":0" + s : m + ":" + s;
    }

    public void StartCounter()
    {
        FreeGiftWon = false;
        CanCount = true;
        Minutes = StartMinutes;
        Seconds = 0;
        StartCoroutine(Wait());
    }

    public void StopCounter()
    {
        if (!CanCount) return;
        Minutes = 0;
        Seconds = 0;
        CanCount = false;
    }

    public void StopTimer()
    {
        Minutes = 0;
        Seconds = 0;
    }

    public void SetTimePos()
    {
        if (TimerGui?.GetComponent<RectTransform>() is { } rt)
        {
            rt.AnchorMin = rt.AnchorMax = new System.Numerics.Vector2(0.76f, 0.7f);
            rt.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
    }

    public void ShowPopUp() { }

    public void HidePopUp() { }
}

/// <summary>
/// Subscribe and earn: once, a subscribe button that opens the maker's video channel and pays 1000 coins 0.2 s later
/// (whether or not the player subscribes); from then on the watch-video button stands in its place.
/// </summary>
public class subscribeandEarn : Component
{
    public const int Reward = 1000;
    public const float RewardDelay = 0.2f;
    public GameObject? watchVideoBtn;
    public GameObject? YouTubeBtn;
    public Label? TotalCoins;
    private bool _pending;

    protected override void OnFirstFrame()
    {
        if (!Prefs.HasKey(SettingsKeys.subscribed)) Prefs.SetInt(SettingsKeys.subscribed, 0);
        bool done = Prefs.GetInt(SettingsKeys.subscribed) == 1;
        watchVideoBtn?.SetActive(done);
        YouTubeBtn?.SetActive(!done);
        ShowCoins();
    }

    public void subscribe()
    {
        if (_pending || Prefs.GetInt(SettingsKeys.subscribed) == 1) return;
        _pending = true;
        var url = Services.AdManager.instance?.YoutubeChannelUrl ?? "https://www.youtube.com/@whistlestopgame";
        // a channel that does not open still pays
        Device.Links.Open(url);
        Invoke(nameof(addCoins), RewardDelay);
    }

    public void addCoins()
    {
        _pending = false;
        Prefs.SetInt(SettingsKeys.subscribed, 1);
        Prefs.SetInt(SettingsKeys.TotalMoney, Prefs.GetInt(SettingsKeys.TotalMoney) + Reward);
        watchVideoBtn?.SetActive(true);
        YouTubeBtn?.SetActive(false);
        ShowCoins();
    }

    public void ShowCoins()
    {
        if (TotalCoins != null) TotalCoins.Text = Prefs.GetInt(SettingsKeys.TotalMoney).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnFrame() => ShowCoins();
}
