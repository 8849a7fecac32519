/*
 * Adds two service components under the given parent: the rating manager on a bare object, and the
 * share manager on an object whose canvas holds the notice it receives through m_Notice.
 */
using System.Numerics;
using Engine;
using Quillo.Content;
using Vantor.NativeShare;
using Vantor.RateUs;

namespace Quillo.Scenes;

/// <summary>The rate and share services, kept for the whole run; the share's notice sits just under the fader.</summary>
public static class ParentalServicesBuilder
{
    public static void Build(Transform parent)
    {
        new SceneObject("RateUs", parent).AddComponent<RateUsManager>();

        var share = new SceneObject("NativeShare", parent);
        var canvas = SceneKit.Canvas("ShareNoticeCanvas", sortOrder: SortingLayers.Of(SortingLayers.FADER_CANVAS) - 1, parent: share.Transform);
        canvas.FitInside = true;
        var notice = PanelKit.RoundedRect(canvas.Transform, "ShareNotice", new Vector2(0, -470), new Vector2(900, 110), 55, Palette.Ink);
        notice.RaycastTarget = false;
        var text = SceneKit.Text(notice.Transform, "Text", NativeShareManager.NOTICE_TEXT, new Vector2(0, 2), 48, Palette.Cream, GameFonts.Title);
        // Replaces the width SceneKit.Text estimates from the character count; 840 leaves 30 units
        // on each side of the 900-wide panel.
        text.Size = new Vector2(840, 48);
        share.AddComponent<NativeShareManager>(m => m.m_Notice = notice.SceneObject);
    }
}
