using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Ui;

/// <summary>
/// A word that pops up over a spot in the world, rises a little and fades, then goes (a missed throw's "MISS"):
/// back to <see cref="WorldPops"/> when it was shown from there, else destroyed.
/// </summary>
public sealed class WorldPop : Behaviour
{
    public CanvasGroup? group;
    public float rise = 0.9f;
    public float seconds = 0.9f;

    private Vector3 _restLocalPosition;
    private Func<float>? _getAlpha;
    private Action<float>? _setAlpha;

    /// <summary>The template it was built from when <see cref="WorldPops"/> showed it; it goes back there when done.</summary>
    internal string? PoolKey { get; set; }

    /// <summary>The whole pop, puff and word.</summary>
    public SceneObject Root => Object.Parent ?? Object;

    protected override void Awake() => _restLocalPosition = Transform.LocalPosition;

    protected override void Start() => Begin();

    /// <summary>Pops the word from the start: small, then rising and fading.</summary>
    internal void Begin()
    {
        Transform.LocalPosition = _restLocalPosition;
        Transform.LocalScale = new Vector3(0.3f);
        Transform.DoScale(1f, 0.2f).SetEase(Ease.OutBack).SetLink(Object);
        Transform.DoMove(Transform.Position + new Vector3(0f, rise, 0f), seconds).SetEase(Ease.OutCubic).SetLink(Object);
        if (group is not null)
        {
            group.Alpha = 1f;
            Runtime.Tweens.To(_getAlpha ??= () => group!.Alpha, _setAlpha ??= a => group!.Alpha = a, 0f, seconds * 0.4f).SetDelay(seconds * 0.6f).SetLink(Object);
        }
        Runtime.Timers.After(Object, seconds, static p => ((WorldPop)p!).Finish(), this);
    }

    private void Finish()
    {
        if (PoolKey is { } path) WorldPops.Of(Runtime).Return(this, path);
        else Object.Destroy();
    }
}
