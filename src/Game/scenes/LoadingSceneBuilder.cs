/*
 * Builds the screen shown while the game loads, ending with the LoadingScreen component, which is
 * handed the bar's fill. The scene to open next is not passed in here: GameSession.Start can leave
 * it in the static LoadingScreen.NextScene.
 */
using System.Numerics;
using Engine;
using Quillo.Content;
using Quillo.Managers;

namespace Quillo.Scenes;

public static class LoadingSceneBuilder
{
    public const string Name = "LoadingScene";

    public static void Build()
    {
        SceneKit.MainCamera(Palette.Sky);
        var canvas = SceneKit.Canvas("LoadingCanvas");
        var t = canvas.Transform;
        SceneKit.Image(t, "Hill", new Vector2(0, -700), new Vector2(2600, 900), Palette.Leaf, shape: ShapeKind.Circle);
        SceneKit.Text(t, "Title", GameText.Get(TextKeys.GAME_NAME), new Vector2(0, 170), 150, Color.White, GameFonts.Title);
        SceneKit.Text(t, "Subtitle", GameText.Get(TextKeys.LOADING_SUBTITLE), new Vector2(0, 40), 60, Palette.Cream, GameFonts.Letters);

        // The bar grows from its left end, so its fill pivots on the left.
        const float width = LoadingScreen.MAX_LOADING_WIDTH, height = 44;
        SceneKit.Image(t, "BarBack", new Vector2(0, -120), new Vector2(width + 24, height + 24), Palette.Night.WithAlpha(0.35f));
        var fill = new SceneObject("BarFill", t, new Vector3(-width / 2, -120, 0)).AddComponent<UIImage>(i =>
        {
            i.Pivot = new Vector2(0, 0.5f);
            // Starts empty. Full is MAX_LOADING_WIDTH, where the back, 24 larger each way, still
            // shows a rim of 12 around it.
            i.Size = new Vector2(0, height);
            i.Color = Palette.Sun;
        });
        new SceneObject("Loading").AddComponent<LoadingScreen>(l => l.m_LoadingImage = fill);
    }
}
