using System.Numerics;
using Whistlestop.Content.Art;
using Whistlestop.Content.Models;
using Whistlestop.Engine;
using Whistlestop.Engine.UI;
using Whistlestop.Level;
using Whistlestop.Train;
using static Whistlestop.Content.Hud.HudWidgets;

namespace Whistlestop.FrontEnd;

/// <summary>
/// Build index 3, "LevelSelection": the 3D route map with a station per level (scene objects "Level1" … "Level20"
/// under "LevelContainer", each carrying a <see cref="LevelButton"/> and a collision shape that a tap's ray finds),
/// the train marker, the screen's buttons and coin balance ("LS"), the objective pop-up ("Objective") and the
/// free-gift panel.
/// </summary>
public static class LevelSelectionScene
{
    /// <summary>The names of everything a player can press here.</summary>
    public static class Buttons
    {
        /// <summary>Back to the train selection.</summary>
        public const string Back = "Back";
        /// <summary>The objective pop-up's start button (object "Play" under the root "Objective"; path <see cref="PlayPath"/>).</summary>
        public const string Play = "Play";
        public const string PlayPath = "Objective/" + ObjectivePanel.Panel + "/" + Play;
        /// <summary>The pop-up's arrows to the previous and the next level.</summary>
        public const string Previous = "Previous", Next = "Next";
        /// <summary>Closes the pop-up.</summary>
        public const string Close = "Close";
        public const string ClaimFreeGift = "ClaimFreeGift";

        /// <summary>The map's station of level <paramref name="level"/>: a 3D object, pressed by a tap at its point on
        /// screen (<see cref="ScreenPointOf"/>), not a UI button.</summary>
        public static string Level(int level) => SceneNames.LevelPrefix + level;
    }

    public const string MapName = "Map", LevelContainerName = "LevelContainer", PathsContainerName = "PathsContainer", TrainName = "Train",
        ScreenRootName = "LS", FreeGiftName = "FreeGift", ControllerName = "LevelSelection", MoneyTextName = "MoneyAvailText";

    /// <summary>The sign of each station is tilted back by this much, towards the camera above.</summary>
    public const float SignTilt = 38f;
    /// <summary>The middle of a sign stands this far behind the stop and this high above it.</summary>
    public static readonly Vector3 SignOffset = new(0, 1.02f, 0.62f);

    public static void Build()
    {
        AudioHub.Create(SoundIds.GarageMusic);
        GameIcons.Register();
        MapIcons.Register();

        var cam = BuildCamera();
        var map = new GameObject(MapName);
        var levels = BuildStations(map.Transform);
        var paths = BuildPaths(map.Transform);
        var train = BuildMarker(map.Transform);
        if (!Application.IsHeadless) Dress(map.Transform);

        var screen = BuildScreen(out var money, out var gift, out var backButton, out var claim);
        var objective = ObjectivePanel.Build();

        var controllerGo = new GameObject(ControllerName);
        var controller = controllerGo.AddComponent<LevelSelection>(c =>
        {
            c.LevelContainer = levels;
            c.PathsContainer = paths;
            c.Train = train;
            c.MyCam = cam;
            c.LS = screen;
            c.MoneyAvailText = money;
            c.Objective = objective;
            c.FreeGift = gift;
        });
        backButton.OnClick.AddListener(controller.Back);
        claim.OnClick.AddListener(controller.ClaimFreeGift);
        var popup = objective.GetComponent<ObjectivePopUp>()!;
        ObjectivePanel.Bind(objective, popup, controller);
    }

    /// <summary>Where the station of <paramref name="level"/> shows on screen (pixels from the bottom-left), or null
    /// when it is off screen or behind the camera.</summary>
    public static Vector2? ScreenPointOf(int level)
    {
        var go = World.Find(MapName + "/" + LevelContainerName + "/" + Buttons.Level(level));
        if (go == null || Camera.Main is not { } cam) return null;
        var p = cam.WorldToScreenPoint(go.Transform.Position);
        if (p.Z <= 0 || p.X < 0 || p.Y < 0 || p.X > Screen.Width || p.Y > Screen.Height) return null;
        return new Vector2(p.X, p.Y);
    }

    // ------------------------------------------------------------------ the map

    private static GameObject BuildCamera()
    {
        var cam = new GameObject(ObjectNames.MainCamera) { Tag = Tags.MainCamera };
        cam.AddComponent<Camera>(c => { c.FieldOfView = 40f; c.NearClip = 0.3f; c.FarClip = 140f; });
        cam.Transform.Position = RouteMap.CameraPosition(RouteMap.CamMinX);
        cam.Transform.Rotation = Mathx.Euler(RouteMap.CameraPitch, 0, 0);
        return cam;
    }

    private static GameObject BuildStations(Transform map)
    {
        var container = new GameObject(LevelContainerName, map);
        var stations = new GameObject("Stations", map);
        var signRotation = Mathx.Euler(SignTilt, 0, 0);
        for (int level = 1; level <= LevelTable.LevelCount; level++)
        {
            var stop = RouteMap.Stop(level);
            var tangent = RouteMap.TangentAt(RouteMap.FractionAt(level));
            float heading = MathF.Atan2(tangent.X, tangent.Z) * 180f / MathF.PI;
            var far = new Vector3(-tangent.Z, 0, tangent.X);   // across the line, away from the camera
            if (far.Z < 0) far = -far;
            float ground = Application.IsHeadless ? 0 : MapLandscape.HeightAt(stop.X, stop.Z + SignOffset.Z);

            var go = new GameObject(Buttons.Level(level), container.Transform);
            go.Transform.Position = new Vector3(stop.X, stop.Y + SignOffset.Y, stop.Z + SignOffset.Z);
            go.Transform.Rotation = signRotation;
            go.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1.25f, 1.75f, 0.3f); c.Center = new Vector3(0, 0.2f, 0); });

            // the pictures hang on a child, so that a hover can grow them without touching the collision shape
            var face = new GameObject("Face", go.Transform);
            var open = ModelKit.Place("OpenSign", MapModels.Sign(true), face.Transform, Vector3.Zero, isStatic: false);
            var locked = ModelKit.Place("LockedSign", MapModels.Sign(false), face.Transform, Vector3.Zero, isStatic: false);
            // the shadow first, so the number is drawn over it
            var shadow = Number(face.Transform, "LevelText2", new Vector3(0.022f, -0.03f, MapModels.FaceZ - 0.004f), Palette.Rgb(20, 60, 120));
            var text = Number(face.Transform, "LevelText", new Vector3(0, 0, MapModels.FaceZ - 0.012f), Vector4.One);

            // the three empty slots are one mesh, the gold stars one object each so that each can show on its own
            var slots = ModelKit.Place("StarSlots", StarSlots(), face.Transform, Vector3.Zero, isStatic: false);
            var stars = new GameObject?[3];
            for (int s = 0; s < 3; s++)
                stars[s] = ModelKit.Place($"Star{s + 1}", MapModels.Star(true), face.Transform, StarPosition(s), isStatic: false);
            var lockMark = ModelKit.Place("LockMark", MapModels.Padlock(), face.Transform, new Vector3(0.36f, -0.34f, MapModels.FaceZ - 0.06f), isStatic: false);
            var flare = ModelKit.Place("FlareEffect", MapModels.Flare(), face.Transform, new Vector3(0, 0, 0.09f), isStatic: false, material: Materials.Halo);
            flare.SetActive(false);

            // the post, the platform and the signal stand on the ground
            ModelKit.Place($"Post{level}", MapModels.SignPost(go.Transform.Position.Y - 0.4f - ground), stations.Transform,
                new Vector3(stop.X, ground, stop.Z + SignOffset.Z + 0.05f), isStatic: !Application.IsHeadless);
            ModelKit.Place($"Platform{level}", MapModels.Platform(), stations.Transform, stop + far * 0.3f, heading + 180f, isStatic: !Application.IsHeadless);
            var signal = new GameObject($"Signal{level}", stations.Transform);
            signal.Transform.Position = stop + tangent * 0.78f + far * 0.26f;
            ModelKit.Attach(signal, MapModels.SignalPost());
            var green = ModelKit.Place("GreenSignal", MapModels.Lamp(true), signal.Transform, new Vector3(0, MapModels.GreenLampY, -0.047f), isStatic: false, material: Materials.Glow);
            var red = ModelKit.Place("RedSignal", MapModels.Lamp(false), signal.Transform, new Vector3(0, MapModels.RedLampY, -0.047f), isStatic: false, material: Materials.Glow);

            go.AddComponent<LevelButton>(b =>
            {
                b.StarImages = stars;
                b.GreenSignal = green;
                b.RedSignal = red;
                b.LevelText = text;
                b.LevelText2 = shadow;
                b.FlareEffect = flare;
                b.OpenSign = open;
                b.LockedSign = locked;
                b.LockMark = lockMark;
                b.StarSlots = slots;
                b.Face = face;
            });
        }
        return container;
    }

    private static Mesh StarSlots() => ModelKit.Cached("map star slots", b =>
    {
        for (int s = 0; s < 3; s++) b.AddMesh(MapModels.Star(false), Matrix4x4.CreateTranslation(StarPosition(s)));
    });

    /// <summary>The three stars sit in an arc over the sign, the middle one highest.</summary>
    public static Vector3 StarPosition(int star) => star switch
    {
        0 => new Vector3(-0.4f, 0.6f, -0.02f),
        1 => new Vector3(0f, 0.72f, -0.02f),
        _ => new Vector3(0.4f, 0.6f, -0.02f),
    };

    /// <summary>A number in block letters on a sign's face, unlit so it reads the same in sun and shade.</summary>
    private static TextMesh Number(Transform sign, string name, Vector3 at, Vector4 color)
    {
        var go = new GameObject(name, sign);
        go.Transform.LocalPosition = at;
        // the renderer first, so the text keeps this material when it wakes
        go.AddComponent<MeshRenderer>(r => r.Material = Materials.Display);
        return go.AddComponent<TextMesh>(t => { t.CharacterSize = NumberHeight; t.Depth = 0.01f; t.Color = color; });
    }

    public const float NumberHeight = 0.36f;

    private static GameObject BuildPaths(Transform map)
    {
        var container = new GameObject(PathsContainerName, map);
        for (int level = 1; level <= LevelTable.LevelCount; level++)
        {
            var path = new GameObject($"Path{level}", container.Transform);
            var pts = RouteMap.PathInto(level);
            for (int i = 0; i < pts.Length; i++)
                new GameObject($"P{i}", path.Transform).Transform.Position = pts[i] + new Vector3(0, 0.07f, 0);
        }
        return container;
    }

    /// <summary>The marker: the selected train's engine as a toy on the line.</summary>
    private static GameObject BuildMarker(Transform map)
    {
        var train = new GameObject(TrainName, map);
        int which = TrainCatalogue.Selected.Train;
        var spec = TrainCatalogue.For(which);
        float scale = 0.9f / spec.EngineLength;
        ModelKit.Place("Body", TrainModels.BodyMesh(which, isEngine: true), train.Transform, Vector3.Zero, isStatic: false, scale: scale);
        return train;
    }

    private static void Dress(Transform map)
    {
        // the camera looks down on the land and never sees the sky; the last level's weather and light are put aside
        RenderSettings.Skybox = null;
        RenderSettings.AmbientLight = new Vector4(0.42f, 0.45f, 0.5f, 1);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = RenderSettings.BackgroundColor = Palette.Rgb(196, 222, 240);
        RenderSettings.FogDensity = 0.018f;
        var sun = new GameObject(ObjectNames.DirectionalLight);
        sun.Transform.Rotation = Mathx.Euler(52, -28, 0);
        sun.AddComponent<Light>(l => l.Type = LightType.Directional);
        MapLandscape.Build(map);
    }

    // ------------------------------------------------------------------ the screen

    private static GameObject BuildScreen(out Label money, out GameObject gift, out Button back, out Button claim)
    {
        var root = new GameObject(ScreenRootName, active: false);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();

        back = IconButton(root, Buttons.Back, TopLeft, new Vector2(24, -22), new Vector2(88, 88), ButtonBlue, IconKind.ArrowLeft);
        back.GameObject.AddComponent<BackAction>();

        var title = Element("Title", root, TopCenter, new Vector2(0, -26), new Vector2(400, 74));
        Panel(title);
        FillText(title, "TitleText", "SELECT LEVEL", 36);

        var coins = Element("Coins", root, TopRight, new Vector2(-24, -26), new Vector2(250, 74));
        Panel(coins);
        var coin = Element("CoinIcon", coins, TopLeft, new Vector2(12, -11), new Vector2(52, 52));
        coin.AddComponent<Image>(i => { i.Sprite = Sprite.FromIcon(IconKind.Coin); i.PreserveAspect = true; i.RaycastTarget = false; });
        money = Text(coins, MoneyTextName, "0", 36, TopRight, new Vector2(-18, -8), new Vector2(168, 58), TextAnchor.MiddleRight, color: Accent);

        // the stars won so far, under the coins
        int won = StarsWon();
        var starBox = Element("StarsWon", root, TopRight, new Vector2(-24, -110), new Vector2(250, 60));
        Panel(starBox);
        var star = Element("StarIcon", starBox, TopLeft, new Vector2(16, -9), new Vector2(42, 42));
        star.AddComponent<Image>(i => { i.Sprite = Sprite.FromIcon(IconKind.Star); i.PreserveAspect = true; i.RaycastTarget = false; });
        Text(starBox, "StarsWonText", $"{won} / {LevelTable.LevelCount * 3}", 30, TopRight, new Vector2(-18, -6), new Vector2(168, 48), TextAnchor.MiddleRight);

        var hint = Element("Hint", root, BottomCenter, new Vector2(0, 22), new Vector2(700, 50));
        Panel(hint, new Color(0.07f, 0.1f, 0.16f, 0.6f), 25f);
        FillText(hint, "HintText", "Drag the map or use the arrow keys  ·  tap a station", 24, bold: false);

        gift = BuildFreeGift(root, out claim);
        return root;
    }

    private static int StarsWon()
    {
        var stored = Prefs.GetIntArray(SettingsKeys.StarsSaved);
        int sum = 0;
        for (int i = 0; i < Math.Min(stored.Length, LevelTable.LevelCount); i++) sum += Math.Clamp(stored[i], 0, 3);
        return sum;
    }

    /// <summary>The free-gift panel: hidden unless something shows it; while it shows, the map stays still.</summary>
    private static GameObject BuildFreeGift(GameObject root, out Button claim)
    {
        var gift = Fill(FreeGiftName, root, active: false);
        gift.AddComponent<Image>(i => i.Color = new Color(0, 0, 0, 0.55f));
        var box = Element("GiftBox", gift, Center, Vector2.Zero, new Vector2(520, 420));
        var rt = box.GetComponent<RectTransform>()!;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        Panel(box, new Color(0.08f, 0.12f, 0.2f, 0.97f), 28f);
        Text(box, "GiftTitle", "FREE GIFT", 48, TopCenter, new Vector2(0, -24), new Vector2(480, 64), color: Accent);
        var icon = Element("GiftIcon", box, TopCenter, new Vector2(0, -100), new Vector2(130, 130));
        icon.AddComponent<Image>(i => { i.Sprite = Sprite.FromIcon(IconKind.Gift); i.PreserveAspect = true; i.RaycastTarget = false; });
        Text(box, "GiftAmount", "500 coins", 32, TopCenter, new Vector2(0, -240), new Vector2(480, 44), bold: false);
        claim = IconButton(box, Buttons.ClaimFreeGift, BottomCenter, new Vector2(0, 30), new Vector2(280, 90), ButtonGreen, IconKind.Coin, "CLAIM", round: false);
        return gift;
    }
}
