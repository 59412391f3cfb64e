using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Ui;

/// <summary>A word that pops up over a spot in the world, rises a little and fades, then goes (a missed throw's "MISS").</summary>
public sealed class WorldPop : Behaviour
{
    public CanvasGroup? group;
    public float rise = 0.9f;
    public float seconds = 0.9f;

    protected override void Start()
    {
        Transform.LocalScale = new Vector3(0.3f);
        Transform.DoScale(1f, 0.2f).SetEase(Ease.OutBack).SetLink(Object);
        Transform.DoMove(Transform.Position + new Vector3(0f, rise, 0f), seconds).SetEase(Ease.OutCubic).SetLink(Object);
        if (group is not null)
        {
            var g = group;
            Runtime.Tweens.To(() => g.Alpha, a => g.Alpha = a, 0f, seconds * 0.4f).SetDelay(seconds * 0.6f).SetLink(Object);
        }
        Runtime.Timers.After(Object, seconds, static o => ((SceneObject)o!).Destroy(), Object);
    }
}
