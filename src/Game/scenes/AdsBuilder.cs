using System.Numerics;
using Engine;
using Quillo.Content;
using Quillo.Helper;
using Quillo.Managers;
using Quillo.Popups;
using Vantor.Advertisement;

namespace Quillo.Scenes;

/// <summary>
/// The ad services as the run has them: the house-ad network with its banner and interstitial, the
/// Kidoz adapter over it, and the facade the screens ask.
/// </summary>
public static class AdsBuilder
{
    public const float BANNER_WIDTH = 820f;
    public const float BANNER_HEIGHT = 100f;
    public const float CARD_WIDTH = 1200f;
    public const float CARD_HEIGHT = 760f;

    /// <summary>Every operating system the game is built for.</summary>
    public static readonly string[] Platforms = { "Linux", "Windows", "OSX", "Android", "iOS" };

    /// <summary>One invitation per mode that has one, in table order, with a picture the mode's own prizes use.</summary>
    public static List<HouseAd> HouseAds()
    {
        var ads = new List<HouseAd>();
        foreach (var mode in TracingModes.All)
            if (mode.HouseAdLine != null && mode.HouseAdPicture != null) ads.Add(new HouseAd(mode.LevelType, mode.HouseAdLine, mode.HouseAdPicture));
        return ads;
    }

    /// <param name="platforms">The operating systems ads may run on; null for <see cref="Platforms"/>.</param>
    public static AdvertisementManager Build(Transform? parent, HouseAdSettings settings, IEnumerable<string>? platforms = null)
    {
        var root = new SceneObject("Advertisement", parent);
        var kidozObject = new SceneObject("Kidoz", root.Transform);

        var bannerCanvas = SceneKit.Canvas("BannerCanvas", sortOrder: SortingLayers.Of(SortingLayers.HUD_CANVAS) + 50, parent: kidozObject.Transform);
        var banner = SceneKit.Image(bannerCanvas.Transform, "Banner", Vector2.Zero, new Vector2(BANNER_WIDTH + 10, BANNER_HEIGHT + 10), Palette.Berry);
        banner.RaycastTarget = true;
        // A strip on the bottom edge of every window shape, as a phone's banner slot is.
        banner.SceneObject.AddComponent<UIAnchor>(a => { a.Anchor = new Vector2(0.5f, 0); a.Offset = new Vector2(0, BANNER_HEIGHT / 2 + 8); });
        SceneKit.Image(banner.Transform, "Card", Vector2.Zero, new Vector2(BANNER_WIDTH, BANNER_HEIGHT), Palette.Cream);
        var bannerPicture = SceneKit.Image(banner.Transform, "Picture", new Vector2(-BANNER_WIDTH / 2 + 60, 0), new Vector2(84, 84), Color.White);
        var bannerTitle = SceneKit.Text(banner.Transform, "Title", "", new Vector2(-30, 0), 44, Palette.Ink, GameFonts.Title);
        bannerTitle.Size = new Vector2(500, 44);
        Pill(banner.Transform, "Play", GameText.Get(TextKeys.AD_PLAY), new Vector2(BANNER_WIDTH / 2 - 90, 0), new Vector2(150, 76), Palette.Leaf, 40);
        var bannerButton = banner.SceneObject.AddComponent<UIButton>();
        bannerButton.PressedScale = 0.97f;

        var fullCanvas = SceneKit.Canvas("InterstitialCanvas", sortOrder: SortingLayers.Of(SortingLayers.FADER_CANVAS) + 10, parent: kidozObject.Transform);
        var interstitial = new SceneObject("Interstitial", fullCanvas.Transform);
        SceneKit.Image(interstitial.Transform, "Dim", Vector2.Zero, new Vector2(6000, 6000), Palette.Dusk.WithAlpha(0.85f)).RaycastTarget = true;
        SceneKit.Image(interstitial.Transform, "Border", Vector2.Zero, new Vector2(CARD_WIDTH + 28, CARD_HEIGHT + 28), Palette.Sun);
        SceneKit.Image(interstitial.Transform, "Card", Vector2.Zero, new Vector2(CARD_WIDTH, CARD_HEIGHT), Palette.Cream);
        var title = SceneKit.Text(interstitial.Transform, "Title", "", new Vector2(0, CARD_HEIGHT / 2 - 110), 80, Palette.Ink, GameFonts.Title);
        title.Size = new Vector2(CARD_WIDTH - 240, 80);
        var picture = SceneKit.Image(interstitial.Transform, "Picture", new Vector2(0, 10), new Vector2(330, 330), Color.White);
        picture.RaycastTarget = true;
        var pictureButton = picture.SceneObject.AddComponent<UIButton>();
        var play = Pill(interstitial.Transform, "Play", GameText.Get(TextKeys.AD_PLAY), new Vector2(0, -CARD_HEIGHT / 2 + 110), new Vector2(380, 130), Palette.Leaf, 70);
        var close = Pill(interstitial.Transform, "X", "X", new Vector2(CARD_WIDTH / 2 - 10, CARD_HEIGHT / 2 - 10), new Vector2(130, 130), Palette.Coral, 76, ShapeKind.Circle);

        var network = kidozObject.AddComponent<HouseAdNetwork>(n =>
        {
            n.m_Settings = settings;
            n.m_Ads = HouseAds();
            n.m_Banner = banner.SceneObject;
            n.m_BannerTitle = bannerTitle;
            n.m_BannerPicture = bannerPicture;
            n.m_Interstitial = interstitial;
            n.m_InterstitialTitle = title;
            n.m_InterstitialPicture = picture;
            n.m_OpenMode = OpenMode;
            n.m_ReadyToOpen = static () => !SceneLoadManager.IsSceneLoading;
        });
        banner.SceneObject.SetActive(false);
        interstitial.SetActive(false);
        bannerButton.OnClick += network.OnBannerTapped;
        pictureButton.OnClick += network.OnInterstitialPlayTapped;
        play.OnClick += network.OnInterstitialPlayTapped;
        close.OnClick += network.OnInterstitialCloseTapped;

        kidozObject.AddComponent<KidozAdvertisement>(k => k.m_Kidoz = network);
        return root.AddComponent<AdvertisementManager>(m =>
        {
            m.m_OSPlatformList = new List<string>(platforms ?? Platforms);
            m.m_AdsPlatformPriorityList = new List<AdvertisementPlatform> { AdvertisementPlatform.Kidoz };
        });
    }

    /// <summary>A house ad's tap opens its mode the way the home screen does: behind the fader, and the scene's controller loads it.</summary>
    public static void OpenMode(LevelType mode)
    {
        var scene = TracingModes.Of(mode).Scene;
        var world = World.Current;
        // Each of these cases returns before any game state is written: a mode without a scene, no
        // current world, a scene that isn't registered, or a load already under way.
        if (scene == SceneName.None || world == null || !world.Scenes.IsRegistered(scene.ToString()) || SceneLoadManager.IsSceneLoading) return;
        // The child has moved on to a list or the gate meanwhile: the next scene must not inherit them.
        if (PopupManager.Instance is { Count: > 0 } || Vantor.ParentalGate.ParentalGateManager.Instance is { IsOpen: true }) return;
        // Mode and level are set before the fade starts, so they are in place when the next scene
        // reads them. The level goes back to A whichever was played last.
        GameDataContainer.LevelType = mode;
        GameDataContainer.CurrentLevel = AlphabetLetters.A;
        FadeInFadeOut.Instance?.FadeInScreen(scene);
    }

    private static UIButton Pill(Transform parent, string name, string label, Vector2 position, Vector2 size, Color color, float fontSize, ShapeKind shape = ShapeKind.Rectangle)
    {
        var image = SceneKit.Image(parent, name + "Button", position, size, color, shape: shape);
        image.RaycastTarget = true;
        SceneKit.Text(image.Transform, "Label", label, Vector2.Zero, fontSize, Color.White, GameFonts.Title);
        return image.SceneObject.AddComponent<UIButton>();
    }
}
