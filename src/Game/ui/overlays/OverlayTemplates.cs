/*
 * Builds the object trees of the advert and rate overlays under a root that the caller has already
 * made. Each builder lays out a card, adds the overlay behaviour to the root and hands it
 * references to the parts it will drive. Nothing reacts yet at that point: the caller must then
 * call Begin on the returned overlay, which connects the button clicks and sets the first visible
 * state. UiOverlayPresenter does this after it has blocked input and stopped game time.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Platform;

namespace Stackyard.Game.Ui.Overlays;

/// <summary>The looks of the advert and rate overlays: a cream card on a dark backdrop.</summary>
public static class OverlayTemplates
{
    public static AdOverlay BuildAd(SceneObject root, AdRequest request)
    {
        // Decides both the tag's wording and whether a claim button is built; the rest of the card
        // is the same for both kinds.
        var rewarded = request.Kind == AdKind.Rewarded;
        var card = UiBuild.Element(root, "Card", UiBuild.Center, new Vector2(0, -20), new Vector2(920, 1400));
        UiBuild.Panel(card, radius: 64);

        var tag = UiBuild.Element(card, "Tag", UiBuild.TopLeft, new Vector2(50, 50), new Vector2(300, 70));
        UiBuild.Panel(tag, Palette.NavySoft, 35).ShadowOffset = Vector2.Zero;
        UiBuild.Text(tag, "Text", rewarded ? "REWARDED AD" : "ADVERTISEMENT", UiBuild.Center, Vector2.Zero, new Vector2(270, 50), 34, Palette.White);

        // The advert itself: a little poster for the game.
        var art = UiBuild.Element(card, "Art", UiBuild.Center, new Vector2(0, -80), new Vector2(800, 860));
        UiBuild.Panel(art, Palette.Blue, 48).ShadowColor = Palette.BlueDark;
        var sun = UiBuild.Element(art, "Sun", UiBuild.Center, new Vector2(0, -100), new Vector2(520, 520));
        var sunImage = sun.AddComponent<Image>();
        sunImage.Shape = ImageShape.Circle;
        sunImage.Color = Palette.Cream with { A = 0.22f };
        // Decoration only, so it is kept out of pointer hit tests.
        sunImage.RaycastTarget = false;
        UiBuild.Icon(art, "BoxLow", UiIcon.Box, UiBuild.Center, new Vector2(0, 60), 260, Palette.Gold);
        UiBuild.Icon(art, "BoxMid", UiIcon.Box, UiBuild.Center, new Vector2(-10, -130), 220, Palette.Orange);
        UiBuild.Icon(art, "BoxTop", UiIcon.Box, UiBuild.Center, new Vector2(12, -290), 180, Palette.Green);
        var slogan = UiBuild.Text(art, "Slogan", "Stack higher.\nShip faster!", UiBuild.Bottom, new Vector2(0, -150), new Vector2(720, 220), 84, Palette.White);
        slogan.OutlineWidth = 5;
        slogan.OutlineColor = Palette.Navy;

        var timer = UiBuild.Element(card, "Timer", UiBuild.Bottom, new Vector2(0, -70), new Vector2(700, 150));
        // Left empty here, like the seconds label below, because AdOverlay.Refresh writes both as
        // soon as Begin runs.
        var caption = UiBuild.Text(timer, "Caption", "", new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(470, 100), 60);
        caption.HorizontalAlign = TextAlign.Start;
        // With the pivot on the left edge, the offset of 20 is measured to that edge, so the
        // caption spans 20 to 490 of the timer's 700 units. The ring, pivoted on its right edge 40
        // units in, spans 530 to 660, which leaves a gap of 40 between them.
        caption.Object.GetComponent<RectTransform>()!.Pivot = new Vector2(0, 0.5f);
        var ringObject = UiBuild.Element(timer, "Ring", new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(130, 130));
        ringObject.GetComponent<RectTransform>()!.Pivot = new Vector2(1, 0.5f);
        var ring = ringObject.AddComponent<Image>();
        ring.Shape = ImageShape.Ring;
        ring.OutlineWidth = 14;
        ring.FillMethod = FillMethod.Radial;
        ring.Color = Palette.Orange;
        ring.RaycastTarget = false;
        var number = UiBuild.Text(ringObject, "Seconds", "", UiBuild.Center, Vector2.Zero, new Vector2(100, 90), 64, Palette.Navy);

        var close = UiBuild.RoundButton(card, "CloseButton", UiIcon.Close, UiBuild.TopRight, new Vector2(-40, 40), 110, Palette.Navy, Palette.NavySoft);
        close.Object.GetComponent<RectTransform>()!.Pivot = new Vector2(1, 0);

        // Stays null for an interstitial, and AdOverlay checks for that. For a rewarded video the
        // button sits over the timer's place at the bottom of the card; Begin hides it, and
        // Refresh swaps it in for the timer once the countdown ends.
        Button? claim = null;
        if (rewarded)
            claim = UiBuild.Button(card, "ClaimButton", UiBuild.Bottom, new Vector2(0, -55), new Vector2(560, 160), Palette.Green, Palette.GreenDark, "CLAIM", 80);

        var overlay = root.AddComponent<AdOverlay>();
        overlay.kind = request.Kind;
        // A negative duration becomes 0. The advert then counts as complete from the start, since
        // 0 elapsed >= 0, and Begin shows the finished state at once.
        overlay.duration = MathF.Max(0, request.Duration);
        overlay.countdownCaption = caption;
        overlay.countdownNumber = number;
        overlay.countdownRing = ring;
        overlay.closeButton = close;
        overlay.claimButton = claim;
        overlay.timerRoot = timer;
        return overlay;
    }

    /// <summary>
    /// The stars must be added in the order they appear, because RatePopupOverlay takes a star's
    /// rating from its index in the list.
    /// </summary>
    public static RatePopupOverlay BuildRate(SceneObject root)
    {
        var card = UiBuild.Element(root, "Card", UiBuild.Center, Vector2.Zero, new Vector2(880, 1060));
        UiBuild.Panel(card, radius: 64);
        UiBuild.Icon(card, "Heart", UiIcon.Star, UiBuild.Top, new Vector2(0, 80), 200, Palette.Orange);
        UiBuild.Text(card, "Title", "Enjoying Stackyard?", UiBuild.Top, new Vector2(0, 310), new Vector2(800, 110), 76);
        UiBuild.Text(card, "Subtitle", "Tap a star to rate us!", UiBuild.Top, new Vector2(0, 410), new Vector2(800, 80), 52, Palette.NavySoft);

        var row = UiBuild.Element(card, "Stars", UiBuild.Top, new Vector2(0, 500), new Vector2(760, 140));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        // Five stars of 136 and four gaps of 16 take 744 units, which fits the row's 760. Resizing
        // a star or the spacing needs this sum checked again.
        layout.Spacing = 16;
        var overlay = root.AddComponent<RatePopupOverlay>();
        for (var i = 0; i < 5; i++)
        {
            // The position is zero because the row's layout group places the stars.
            var star = UiBuild.RoundButton(row, $"Star{i + 1}", UiIcon.Star, UiBuild.Center, Vector2.Zero, 136, Palette.Cream, Palette.CreamDark);
            star.Object.GetComponent<Image>()!.ShadowOffset = Vector2.Zero;
            // RatePopupOverlay.Rate looks up this same child by the name "Icon" to recolour it, so
            // the name has to match in both places.
            star.Object.FindChild("Icon")!.GetComponent<RectTransform>()!.SizeDelta = new Vector2(120, 120);
            overlay.stars.Add(star);
        }
        overlay.rateButton = UiBuild.Button(card, "RateButton", UiBuild.Bottom, new Vector2(0, -170), new Vector2(520, 150), Palette.Green, Palette.GreenDark, "RATE", 72);
        var later = UiBuild.Element(card, "LaterButton", UiBuild.Bottom, new Vector2(0, -50), new Vector2(400, 90));
        var laterImage = later.AddComponent<Image>();
        // Nearly clear, so only the words are seen while the button still has an image over its
        // whole 400 by 90 area.
        laterImage.Color = Palette.Cream with { A = 0.01f };
        later.AddComponent<Button>();
        UiBuild.AddFeedback(later);
        UiBuild.Text(later, "Text", "Not now", UiBuild.Center, Vector2.Zero, new Vector2(380, 80), 52, Palette.NavySoft);
        overlay.laterButton = later.GetComponent<Button>();
        return overlay;
    }
}
