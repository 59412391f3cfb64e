using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;

namespace Stackyard.Game.Ui.Screens;

/// <summary>
/// An announcement banner: pops in when shown and fades away after a moment. A banner that marks an ending can
/// also shake, play a sound and buzz, so the moment is felt and not just read.
/// </summary>
public sealed class AnnouncerPop : Behaviour
{
    public float holdSeconds = 1.6f;
    public float fadeSeconds = 0.35f;
    public float shakeDegrees;
    public SoundType sound = SoundType.None;
    public Taptic.TapticType? taptic;

    protected override void OnEnable()
    {
        var group = Object.GetComponent<CanvasGroup>() ?? Object.AddComponent<CanvasGroup>();
        group.Alpha = 1f;
        group.BlocksRaycasts = false;
        Object.KillTweens();
        Transform.LocalScale = new Vector3(0.4f);
        Transform.LocalRotation = Quaternion.Identity;
        Transform.DoScale(1f, 0.3f).SetEase(Ease.OutBack).SetLink(Object);
        if (shakeDegrees > 0f)
            Transform.DoLocalRotate(new Vector3(0, 0, shakeDegrees), 0.07f).SetLoops(6, LoopType.Yoyo).SetDelay(0.3f).SetLink(Object);
        Runtime.Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, fadeSeconds).SetDelay(holdSeconds).SetLink(Object);
        if (sound != SoundType.None && Runtime.Hub().IsInitialized) Runtime.Hub().Sound.Play(sound);
        if (taptic is { } type) Runtime.Game().Taptic.Use(type, 0f);
    }
}
