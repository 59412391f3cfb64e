using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Ui.Screens;

/// <summary>Slides a comic panel in from the side each time its sheet is shown, the panels one after the other.</summary>
public sealed class ComicPanelSlide : Behaviour
{
    private const float Duration = 0.4f;
    private const float Distance = 1200f;

    /// <summary>Panel order on its sheet: it waits for the ones above and comes from the opposite side.</summary>
    public int order;

    private Vector2? _home;

    protected override void OnEnable()
    {
        var rect = GetComponent<RectTransform>();
        if (rect is null) return;
        Object.KillTweens();
        _home ??= rect.AnchoredPosition;
        var home = _home.Value;
        var side = order % 2 == 0 ? -1f : 1f;
        rect.AnchoredPosition = home + new Vector2(side * Distance, 0f);
        Runtime.Tweens.To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = home with { X = x }, home.X, Duration)
            .SetEase(Ease.OutBack)
            .SetDelay(order * 0.15f)
            .SetLink(Object);
    }
}
