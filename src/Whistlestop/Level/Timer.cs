using System.Collections;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;

namespace Whistlestop.Level;

/// <summary>
/// The level's clock, beside the level controller on "GameManager": counts the time limit down in game time (so a
/// pause halts it, a station stop does not), shows minutes and seconds five times a second, and fails the level with
/// a time-out when nothing is left.
/// </summary>
public class Timer : Component
{
    public float timeLeft;
    /// <summary>The countdown is halted: from construction until the level starts it, and once the time has run out.</summary>
    public bool stop = true;
    public float minutes;
    public float seconds;
    public Label? text;

    /// <summary>Starts the countdown from <paramref name="from"/> seconds; 0 or less fails the level in this same frame.</summary>
    public void startTimer(float from)
    {
        stop = false;
        timeLeft = from;
        Countdown();
        StartCoroutine(UpdateLabel());
    }

    protected override void OnFrame() => Countdown();

    private void Countdown()
    {
        if (!stop)
        {
            timeLeft -= Time.DeltaTime;
            if (!LevelRules.SplitTime(timeLeft, out minutes, out seconds)) stop = true;
        }
        if (timeLeft <= 0f)
        {
            if (TrainController.instance is { } level) level.Fail(FailType.TimeOut);
            else SceneManager.LoadScene(SceneNames.LevelFail);
        }
    }

    private IEnumerator UpdateLabel()
    {
        while (!stop)
        {
            text ??= TrainController.instance?.TimerText;
            if (text != null) text.Text = LevelRules.TimerLabel(minutes, seconds);
            yield return new WaitForSeconds(0.2f);
        }
    }
}
