using System.Runtime.CompilerServices;
using Whistlestop.Engine;

namespace Whistlestop;

/// <summary>
/// The game's static state in one place: the published <c>instance</c> of each singleton and the few flags that
/// components share through statics. A fresh world (a new test, a restarted run) starts every one of them from its
/// default here; a new static field of the game belongs in this list.
/// </summary>
public static class GameStatics
{
    [ModuleInitializer]
    internal static void Install() => World.ResetHooks += Reset;

    public static void Reset()
    {
        Level.TrainController.instance = null;
        Level.TrainController.mouseOverUI = false;
        Level.TrainController.showAddType = false;
        Level.AvgFps.maxFps = 0f;
        Level.RunRecorder.Last = null;

        Train.TrainSelfControll.instance = null;
        Train.TrainSound.instance = null;
        Train.AccelLiver.ResetShared();
        Train.AccelSlider.Accel = 0f;
        Train.AccelSlider.Breaking = false;
        Train.TurnSlider.OutputValue = 0f;
        Train.MenuTrainCollider.isMoving = false;
        Train.CabRay.Cast = Train.CabPick.Cast;

        Cameras.CamManager.instance = null;
        Cameras.CamFollow.height = 6f;
        Cameras.CamFollow.camview = 0;
        Cameras.CamFollow.previouscam = 0;
        Cameras.CamFollow.angle = 0f;

        Route.CheckCollisions.MappedSpeed = 0;
        Route.RouteProgress.instance = null;

        FrontEnd.BGSoundManager.instance = null;

        Autopilot.CareerPilot.Current = null;
        FrontEnd.Mute.mute = false;
        FrontEnd.SceneFader.instance = null;
        FrontEnd.Loading.LevelToGO = SceneNames.Menu;
        FrontEnd.Menu._instance = null;
        FrontEnd.Garage.TrainSelection.instance = null;
        FrontEnd.Garage.TrainSelection.ShowRewardVideo = null;
        FrontEnd.LevelSelection._instance = null;
        FrontEnd.LevelSelection.LevelSelected = 0;
        FrontEnd.ObjectivePopUp.instance = null;
        FrontEnd.Options.Subtitles.instance = null;
        Services.AdManager.instance = null;
        Services.AdController.instance = null;
        Services.XMLReader.instance = null;
        Services.CallbacksController.instance = null;
        Services.PlayServicesController.instance = null;
        Services.PlayServicesController.Profile = null;
        Services.WebViewController.instance = null;
        Services.MenuAdPage.instance = null;
        Services.LCMoreGames.instance = null;
        Services.SocialBtnsController.instance = null;
        Services.CoinsAddedPopUp.instance = null;
        Services.AdPages.Reset();
        Services.PromoHost.Current = Services.PromoHost.Default;
        Services.AdController.Models = new[] { Services.AdSimModel.Default, Services.AdSimModel.Default, Services.AdSimModel.Default };
        Services.WebPages.Reset();
        Services.GamesServicePages.Reset();
        FrontEnd.Rewards.WelcomeGiftPage.instance = null;
        FrontEnd.Rewards.RatePage.instance = null;
        FrontEnd.Rewards.SharePage.instance = null;
        // the player's keys and toggles are applied again from the store when a run starts
        Controls.InputBindings.Table.RestoreDefaults();
    }
}
