/*
 * Lets the button on the same object open the rate page, and disables that button when the saved
 * rated flag reads "true" at the first frame or when the rate page's success event fires later.
 */
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Services;

namespace Whistlestop.FrontEnd.Rewards;

/// <summary>On a rate button: opens the rate page through the ad manager, until the player has answered it.</summary>
public class RateBtnHandler : Component
{
    private Button? _button;
    private bool _listening;

    /// <summary>
    /// The event is static and can outlive this component, so OnDisable must remove the handler
    /// added here.
    /// </summary>
    protected override void OnEnable() => RatePage.RateSuccessCallBack += Answered;

    protected override void OnDisable() => RatePage.RateSuccessCallBack -= Answered;

    protected override void OnFirstFrame()
    {
        _button = GetComponent<Button>();
        if (_button == null) return;
        if (Prefs.GetString(SettingsKeys.IsRated, "false") == "true")
        {
            _button.Interactable = false;
            return;
        }
        _button.Interactable = true;
        // A second listener would ask for the page twice on one click.
        if (_listening) return;
        _listening = true;
        _button.OnClick.AddListener(() =>
        {
            if (AdManager.instance is { } ads) ads.ShowRatePopUp();
            else RatePage.instance?.Open();
        });
    }

    private void Answered()
    {
        if (_button != null) _button.Interactable = false;
    }
}
