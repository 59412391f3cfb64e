using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Tutorial;

/// <summary>
/// The speech bubble over the player's head: scales in with a phrase, holds it for its life time on real time (the
/// game's time scale does not stretch a dialogue) and scales out before reporting it is done.
/// </summary>
public sealed class DialoguePopup : Behaviour
{
    public Label? text;
    public SceneObject? popupRoot;
    public float scaleDuration = 0.25f;

    public string Text => text?.Text ?? "";

    public void Initialize(string phrase, float lifeTime = 3f, Action? onComplete = null)
    {
        if (text is not null) text.Text = phrase;
        var root = (popupRoot ?? Object).Transform;
        root.DoKill();
        root.LocalScale = Vector3.Zero;
        root.DoScale(Vector3.One, scaleDuration).SetEase(Ease.OutBack).SetRealTime().SetLink(root.Object);
        Runtime.Timers.After(Object, lifeTime, () =>
            root.DoScale(Vector3.Zero, scaleDuration).SetEase(Ease.InBack).SetRealTime().SetLink(root.Object).OnComplete(() => onComplete?.Invoke()), realTime: true);
    }
}
