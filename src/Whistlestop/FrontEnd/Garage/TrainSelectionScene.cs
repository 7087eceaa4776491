using System.Numerics;
using Whistlestop.Cameras;
using Whistlestop.Content.Art;
using Whistlestop.Content.Models;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Train;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.FrontEnd.Garage;

/// <summary>
/// Build index 2, "TrainSelection": the engine shed with the six trains (one shown at a time on the turntable), the
/// swipe orbit camera, and the garage's screen: title, specification panel, paging, price and buy, coins, continue
/// and home. <see cref="TrainSelection"/> on "GameManager" runs it.
/// </summary>
public static class TrainSelectionScene
{
    /// <summary>Object names of the screen's buttons.</summary>
    public static class Buttons
    {
        /// <summary>Home to the menu (<see cref="TrainSelection.GoToMenu"/>); Escape does the same.</summary>
        public const string Back = "Back";
        /// <summary><see cref="TrainSelection.Prev"/>; the left arrow key does the same. Hidden at the first train.</summary>
        public const string Previous = "Previous";
        /// <summary><see cref="TrainSelection.Next"/>; the right arrow key does the same. Hidden at the last train.</summary>
        public const string Next = "Next";
        /// <summary><see cref="TrainSelection.BuyTrain"/>; shown only while the shown train is locked.</summary>
        public const string Buy = "Buy";
        /// <summary><see cref="TrainSelection.Continue"/>: on to level selection with the shown train, if owned.</summary>
        public const string Continue = "Continue";
        /// <summary><see cref="TrainSelection.WatchVideo"/>: a rewarded video for coins; shown only when the ad service is there.</summary>
        public const string WatchVideo = "WatchVideo";
    }

    /// <summary>The shed's turn in the world: the camera looks along −z onto the engine's front three-quarter.</summary>
    public const float ShedYaw = 162f;
    /// <summary>Where the camera looks: just behind the middle of the engine on the turntable, at window height, so a coach shares the picture.</summary>
    public static readonly Vector3 TargetPoint = new(0, 2.0f, -1f);
    public const float CameraDistance = 24f;

    public static void Build()
    {
        AudioHub.Create(SoundIds.GarageMusic);
        var (trains, target) = BuildShed();
        var cam = BuildCamera(target);

        var gm = new GameObject(ObjectNames.GameManager);
        var screen = gm.AddComponent<TrainSelection>(s =>
        {
            s.camera = cam.GameObject;
            s.MyCam = cam.GameObject;
            s.Cam = cam;
            s.AllTrains = trains;
            s.TrainPrices = TrainCatalogue.All.Select(t => t.Price).ToArray();
        });
        BuildScreen(screen);
    }

    // ------------------------------------------------------------------ the shed, the trains, the camera

    private static (GameObject[] trains, Transform target) BuildShed()
    {
        RenderSettings.Skybox = null;
        RenderSettings.BackgroundColor = new Vector4(0.12f, 0.11f, 0.1f, 1);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Vector4(0.2f, 0.19f, 0.18f, 1);
        RenderSettings.FogDensity = 0.004f;
        RenderSettings.AmbientLight = new Vector4(0.5f, 0.47f, 0.43f, 1);
        var sun = new GameObject(ObjectNames.DirectionalLight);
        // daylight through the roof glazing, from high up on the camera's side
        sun.Transform.Rotation = Mathx.Euler(58, ShedYaw + 150, 0);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = 0.62f; l.Color = new Vector4(1f, 0.95f, 0.86f, 1); });

        var shed = GarageShed.Build(null, Vector3.Zero, ShedYaw);
        var holder = new GameObject(ObjectNames.PlayerTrains, shed.Transform);
        var trains = new GameObject[TrainCatalogue.Count];
        foreach (var spec in TrainCatalogue.All)
        {
            var train = TrainModels.BuildStanding(spec.Train, holder.Transform, Vector3.Zero);
            // a shape on every car, so that a tap on the train can be told from a tap on the shed
            foreach (var car in train.Transform.Children)
            {
                bool engine = car.GameObject.Name == ObjectNames.Engine;
                car.GameObject.AddComponent<BoxCollider>(c =>
                {
                    c.Size = new Vector3(spec.Width, spec.Height, spec.CarLength(engine));
                    c.Center = new Vector3(0, spec.Height / 2, 0);
                });
            }
            train.SetActive(false);
            trains[spec.Train - 1] = train;
        }
        var target = new GameObject("GarageTarget");
        target.Transform.Position = shed.Transform.TransformPoint(TargetPoint);
        return (trains, target.Transform);
    }

    private static OrbitCamera BuildCamera(Transform target)
    {
        var go = new GameObject(ObjectNames.MainCamera) { Tag = Tags.MainCamera };
        go.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.NearClip = 0.3f; c.FarClip = 400f; });
        // straight behind the target at the garage's pitch, so the orbit starts at yaw 0
        float pitch = OrbitCamera.GaragePitch * Mathx.Deg2Rad;
        go.Transform.Position = target.Position + new Vector3(0, MathF.Sin(pitch), -MathF.Cos(pitch)) * CameraDistance;
        go.Transform.LookAt(target.Position);
        return go.AddComponent<OrbitCamera>(o => { o.target = target; o.TrainSelection = true; });
    }

    // ------------------------------------------------------------------ the screen

    /// <summary>A panel that takes the pointer, so a tap on it never reaches the train behind.</summary>
    internal static Image Solid(Image panel)
    {
        panel.RaycastTarget = true;
        return panel;
    }

    private static void BuildScreen(TrainSelection s)
    {
        var canvasGo = new GameObject("GarageCanvas");
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>();
        var ui = Fill("Screen", canvasGo);

        var back = IconButton(ui, Buttons.Back, TopLeft, new Vector2(24, -24), new Vector2(84, 84), ButtonGrey, IconKind.Home,
            onClick: s.GoToMenu, round: false);

        // the title block: name and kind of the shown train, dots for the six
        var titleBox = Element("TitlePanel", ui, TopCenter, new Vector2(0, -20), new Vector2(640, 132));
        Solid(Panel(titleBox, null, 22f));
        s.AllTitles = TrainCatalogue.All.Select(t => SpecPanel.Title(titleBox, t)).ToArray();
        var dots = new Image[TrainCatalogue.Count];
        for (int i = 0; i < dots.Length; i++)
        {
            var dot = Element($"Dot{i + 1}", titleBox, TopCenter, new Vector2((i - 2.5f) * 28, -104), new Vector2(16, 16));
            dots[i] = dot.AddComponent<Image>(img => { img.CornerRadius = 8; img.RaycastTarget = false; });
        }
        var badge = Element("Standing", ui, TopCenter, new Vector2(0, -164), new Vector2(220, 44));
        var badgeFace = badge.AddComponent<Image>(img => { img.CornerRadius = 22; img.ShadowColor = Shadow; img.RaycastTarget = false; });
        var badgeText = FillText(badge, "Text", "", 22);

        // coins
        var coins = Element("Coins", ui, TopRight, new Vector2(-24, -24), new Vector2(250, 84));
        Solid(Panel(coins));
        var coin = Element(ObjectNames.Icon, coins, new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(56, 56));
        coin.AddComponent<Image>(i => { i.Sprite = Sprite.FromIcon(IconKind.Coin); i.PreserveAspect = true; i.RaycastTarget = false; });
        Text(coins, "Caption", "COINS", 18, TopLeft, new Vector2(82, -8), new Vector2(150, 22), TextAnchor.UpperLeft, color: Accent);
        s.MoneyAvailText = Text(coins, "MoneyAvailText", "0", 36, BottomLeft, new Vector2(82, 6), new Vector2(156, 48), TextAnchor.MiddleLeft);

        // a rewarded video for coins, under the balance, when there is an ad service to play it
        var video = IconButton(ui, Buttons.WatchVideo, TopRight, new Vector2(-24, -120), new Vector2(250, 72), ButtonOrange, IconKind.Play,
            $"+{TrainSelection.VideoReward} VIDEO", onClick: s.WatchVideo, round: false, active: TrainSelection.ShowRewardVideo != null);
        CheckMouseOverUI.Mark(video.GameObject);

        // paging at the sides, halfway up
        var prev = IconButton(ui, Buttons.Previous, new Vector2(0, 0.5f), new Vector2(24, 20), new Vector2(104, 104), ButtonBlue, IconKind.ArrowLeft,
            onClick: s.Prev);
        var next = IconButton(ui, Buttons.Next, new Vector2(1, 0.5f), new Vector2(-24, 20), new Vector2(104, 104), ButtonBlue, IconKind.ArrowRight,
            onClick: s.Next);
        s.Prevbtn = prev.GameObject;
        s.Nextbtn = next.GameObject;

        // specifications, bottom left
        s.AllSpecs = TrainCatalogue.All.Select(t => SpecPanel.Build(ui, t)).ToArray();

        // price and buy, bottom middle
        var price = Element("PriceParent", ui, BottomCenter, new Vector2(0, 142), new Vector2(320, 70));
        Solid(Panel(price, null, 20f));
        Text(price, "Caption", "PRICE", 20, new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(90, 30), TextAnchor.MiddleLeft, color: Accent);
        var priceCoin = Element("Coin", price, new Vector2(0, 0.5f), new Vector2(112, 0), new Vector2(44, 44));
        priceCoin.AddComponent<Image>(i => { i.Sprite = Sprite.FromIcon(IconKind.Coin); i.PreserveAspect = true; i.RaycastTarget = false; });
        s.PriceParent = price;
        s.PriceText = Text(price, "PriceText", "", 36, new Vector2(0, 0.5f), new Vector2(164, 0), new Vector2(140, 50), TextAnchor.MiddleLeft);
        var buy = IconButton(ui, Buttons.Buy, BottomCenter, new Vector2(0, 24), new Vector2(300, 104), ButtonOrange, IconKind.Coin, "BUY",
            onClick: s.BuyTrain, round: false);
        s.Buy = buy.GetComponent<Image>();

        // continue, bottom right
        var go = IconButton(ui, Buttons.Continue, BottomRight, new Vector2(-24, 24), new Vector2(300, 104), ButtonGreen, IconKind.Play, "CONTINUE",
            onClick: s.Continue, round: false);
        s.Play = go.GameObject;

        var buttons = new[] { back, prev, next, buy, go };
        foreach (var b in buttons) CheckMouseOverUI.Mark(b.GameObject);
        s.AllButtons = buttons.Select(b => b.GameObject).ToArray();

        var goFace = go.GetComponent<Image>()!;
        var goIcon = IconOf(go);
        var goCaption = go.Transform.Find("Caption")?.GameObject.GetComponent<Label>();
        s.ShowStanding = screen =>
        {
            int t = screen.index;
            bool owned = TrainSelection.IsOwned(t);
            bool selected = owned && Prefs.GetInt(SettingsKeys.SelTrain) == t;
            goFace.Color = owned ? ButtonGreen : ButtonGrey;
            goFace.LipColor = goFace.Color * new Color(0.7f, 0.7f, 0.7f);
            if (goIcon != null) goIcon.Sprite = Sprite.FromIcon(owned ? IconKind.Play : IconKind.Lock);
            if (goCaption != null) goCaption.Text = owned ? "CONTINUE" : "LOCKED";
            for (int i = 0; i < dots.Length; i++) dots[i].Color = i + 1 == t ? Accent : new Color(1, 1, 1, 0.35f);
            badgeFace.Color = selected ? Accent : owned ? ButtonGreen : ButtonRed;
            badgeText.Text = selected ? "SELECTED" : owned ? "OWNED" : "LOCKED";
            badgeText.Color = selected ? Color.Hex("#2A2A2A") : Color.White;
            badgeText.ShadowColor = selected ? null : new Color(0, 0, 0, 0.55f);
            // the price turns red while the coins do not reach it
            if (screen.PriceText != null)
                screen.PriceText.Color = !owned && screen.TotalMoney < screen.PriceOf(t) ? Color.Hex("#FF8A80") : Color.White;
        };
    }
}
