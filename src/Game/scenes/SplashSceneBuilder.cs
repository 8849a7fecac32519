/*
 * Lays out the opening scene and, under one "Services" root object, the objects that serve the
 * whole run. Build makes the camera, calls BuildServices, then adds the splash artwork and the
 * SplashScreen component. BuildServices hangs sound, analytics, progress, parental, promotion, ad,
 * fader and popup objects on that root, so they share its lifetime.
 */
using System.Numerics;
using Engine;
using Quillo.Content;
using Quillo.Managers;
using Quillo.Progress;
using Vantor.Analytics;

namespace Quillo.Scenes;

/// <summary>The first scene: the services that live for the whole run, a title, and the hand-over.</summary>
public static class SplashSceneBuilder
{
    public const string Name = "SplashScene";

    public static void Build()
    {
        SceneKit.MainCamera(Palette.Night);
        BuildServices();

        var canvas = SceneKit.Canvas("SplashCanvas");
        SceneKit.Image(canvas.Transform, "Glow", new Vector2(0, 40), new Vector2(520, 520), Palette.Sun.WithAlpha(0.25f), shape: ShapeKind.SoftCircle);
        SceneKit.Image(canvas.Transform, "Star", new Vector2(0, 60), new Vector2(160, 160), Palette.Sun, shape: ShapeKind.Circle);
        // The text box is sized from the string: a six-letter name at size 140 gets 140 * 6 * 0.6
        // = 504 by 140.
        SceneKit.Text(canvas.Transform, "Title", GameText.Get(TextKeys.GAME_NAME), new Vector2(0, -120), 140, Palette.Cream, GameFonts.Title);
        new SceneObject("Splash").AddComponent<SplashScreen>();
    }

    /// <summary>The loader and the fader, kept across scene changes; later scenes' copies stay inert.</summary>
    public static void BuildServices()
    {
        var services = new SceneObject("Services");
        services.AddComponent<SceneLoadManager>();

        SoundRigBuilder.Build(services.Transform);
        var dataDir = PlayerStore.Directory;
        // A null data directory passes on a null path, because Path.Combine throws on null.
        new SceneObject("Analytics", services.Transform).AddComponent<GameAnalyticsManager>(a =>
            a.Sdk = new JsonLinesAnalyticsSdk(dataDir == null ? null : System.IO.Path.Combine(dataDir, JsonLinesAnalyticsSdk.FileName)));

        new SceneObject("Progress", services.Transform).AddComponent<ProgressRecorder>();
        ParentalServicesBuilder.Build(services.Transform);
        // The settings are read here, so an override set after this call does not change what was
        // passed to the builder.
        CrossPromotionBuilder.Build(services.Transform, ServiceSettings.Promotion);
        AdsBuilder.Build(services.Transform, ServiceSettings.HouseAds);

        var faderCanvas = SceneKit.Canvas("FaderCanvas", sortOrder: SortingLayers.Of(SortingLayers.FADER_CANVAS), parent: services.Transform);
        // Starts at zero alpha, so the oversized image hides nothing until its alpha is raised.
        var image = SceneKit.Image(faderCanvas.Transform, "FadeImage", Vector2.Zero, new Vector2(4000, 4000), Palette.Dusk.WithAlpha(0f));
        services.AddComponent<FadeInFadeOut>(f => f.m_FadeImage = image);
        PopupRigBuilder.Build(services.Transform);
        new SceneObject("LinkFailureNotice", services.Transform).AddComponent<LinkFailureNotice>();
        ParentalGateRigBuilder.Build(services.Transform);
    }
}
