using Engine;
using Quillo.Helper;
using Quillo.Managers;

namespace Game.Tests;

/// <summary>
/// A scene's pictures are let go when it is left: a long session holds the scene in view and what the objects
/// kept across scenes show, never every scene it has been through.
/// </summary>
public class ScenePicturesTests
{
    private static readonly SceneName[] Games =
    [
        SceneName.CapitalLetterTracingGame, SceneName.SmallLetterTracingGame, SceneName.NumberTracingGame,
        SceneName.ShapeTracingGame, SceneName.MatchGame, SceneName.ParentalScene,
    ];

    private static HashSet<int> Held(GameTestHost t) => t.World.Pictures.HeldIds().ToHashSet();

    /// <summary>The pictures shown, or ready to show, by the objects that lived through the last switch (the services, the ads, the dialogs' rig).</summary>
    private static HashSet<int> ShownByKept(GameTestHost t, IReadOnlyCollection<SceneObject> before)
    {
        var shown = new HashSet<int>();
        var sprites = new List<SpriteRenderer>();
        var images = new List<UIImage>();
        foreach (var root in t.World.Roots.Where(before.Contains))
        {
            root.GetComponentsInChildren(sprites);
            root.GetComponentsInChildren(images);
        }
        foreach (var r in sprites) if (r.Sprite != null) shown.Add(r.Sprite.Texture);
        foreach (var i in images) if (i.Sprite != null) shown.Add(i.Sprite.Texture);
        return shown;
    }

    private static void Visit(GameTestHost t, SceneName scene)
    {
        var mode = TracingModes.OfScene(scene);
        if (mode != TracingModes.None) GameDataContainer.LevelType = mode.LevelType;
        FadeInFadeOut.Instance!.FadeInScreen(scene);
        Assert.True(t.RunUntilScene(scene.ToString(), 5f), $"{scene} was not reached");
        t.Step(180);
    }

    [Fact]
    public void Each_scene_left_for_the_home_screen_leaves_none_of_its_own_pictures_held_and_the_holding_stays_bounded()
    {
        using var t = new GameTestHost();
        Assert.True(t.RunUntilScene(nameof(SceneName.MainMenuScene)));
        t.Step(180);
        var home = Held(t);
        Assert.NotEmpty(home);
        var report = new List<string> { $"home {home.Count}" };
        for (int round = 0; round < 2; round++)
            foreach (var game in Games)
            {
                var homeRoots = t.World.Roots.ToList();
                Visit(t, game);
                // What the kept objects show when the game is left is held by them through the switch.
                var shownWhenLeft = ShownByKept(t, homeRoots);
                var inGame = Held(t);
                var roots = t.World.Roots.ToList();
                // The game draws pictures of its own, held while it is in view.
                Assert.NotEmpty(inGame.Except(home));
                Visit(t, SceneName.MainMenuScene);
                var back = Held(t);
                var kept = ShownByKept(t, roots);
                kept.UnionWith(shownWhenLeft);
                report.Add($"{game} {inGame.Count}, home {back.Count}, kept objects show {kept.Count}");
                var stillHeld = inGame.Except(home).Except(kept).Intersect(back).Select(Textures.PathOf).ToList();
                Assert.True(stillHeld.Count == 0, $"back from {game}, {stillHeld.Count} of its pictures still held: {string.Join(", ", stillHeld.Take(6))}\n{string.Join("\n", report)}");
                int bound = home.Union(kept).Count();
                Assert.True(back.Count <= bound, $"back from {game}: {back.Count} pictures held, {bound} on the first visit with what the kept objects show\n{string.Join("\n", report)}");
            }
    }
}
