using System.Numerics;
using Engine;
using Quillo.Helper;
using Quillo.Managers;
using Quillo.Scenes;

namespace TraceAcceptance;

/// <summary>Reads a mode's glyphs in a letter style from its real scene: their order in the level list, names and strokes.</summary>
internal static class GlyphProbe
{
    public static List<GlyphPlan> Read(TracingMode mode, LetterStyle style)
    {
        var host = new GameHost(new HeadlessPlatform(1920, 1080), new KeyValueStore(null));
        try
        {
            GameSession.Start(host, new GameSession.StartOptions { Scene = mode.Scene, Level = 0, Style = style });
            string scene = mode.Scene.ToString();
            while (host.World.Scenes.ActiveSceneName != scene && host.World.Clock.Time < 30) host.RunFrame(1f / 60f);
            var manager = host.World.FindComponent<LevelManager>() ?? throw new InvalidOperationException($"{scene} has no level list");
            var levels = manager.Levels;
            var plans = new List<GlyphPlan>();
            for (int i = 0; i < levels.Count; i++)
            {
                // The scene lays out a glyph only when its level is near; the probe reads them all.
                if (!manager.LayOutLevel(i)) { i--; continue; }
                var letter = levels[i].GetLetter()!;
                var strokes = letter.m_TraceSteps.Select(s => s.TracingPoints.Select(p => new Vector2(p.Transform.Position.X, p.Transform.Position.Y)).ToList()).ToList();
                plans.Add(new GlyphPlan(mode, style, i, letter.Name, strokes.Count, strokes.Sum(s => s.Count), strokes.Select(TraceRun.IsCurved).ToArray(), strokes));
            }
            return plans;
        }
        finally
        {
            host.Shutdown();
        }
    }
}
