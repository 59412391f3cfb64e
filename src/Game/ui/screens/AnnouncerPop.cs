using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Ui.Screens;

/// <summary>An announcement banner: pops in when shown and fades away after a moment.</summary>
public sealed class AnnouncerPop : Behaviour
{
    public float holdSeconds = 1.6f;
    public float fadeSeconds = 0.35f;

    protected override void OnEnable()
    {
        var group = Object.GetComponent<CanvasGroup>() ?? Object.AddComponent<CanvasGroup>();
        group.Alpha = 1f;
        group.BlocksRaycasts = false;
        Object.KillTweens();
        Transform.LocalScale = new Vector3(0.4f);
        Transform.DoScale(1f, 0.3f).SetEase(Ease.OutBack).SetLink(Object);
        Runtime.Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, fadeSeconds).SetDelay(holdSeconds).SetLink(Object);
    }
}
