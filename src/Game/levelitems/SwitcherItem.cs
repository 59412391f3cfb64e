using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;

namespace Stackyard.Game.LevelItems;

/// <summary>A lever switch: switched like a button, it tips its handle over and turns its lamp green when on.</summary>
public sealed class SwitcherItem : ButtonItem
{
    private const float TiltSeconds = 0.25f;

    public Transform? lever;
    public float switchAngle = 45f;
    public MeshRenderer? lamp;

    protected override void OnActivate() => Show(on: true);

    protected override void OnDeactivate() => Show(on: false);

    private void Show(bool on)
    {
        if (lever is not null)
        {
            lever.DoKill();
            lever.DoLocalRotate(new Vector3(on ? -switchAngle : switchAngle, 0f, 0f), TiltSeconds).SetEase(Ease.OutBack);
        }
        if (lamp is not null) lamp.Color = on ? onColor : offColor;
    }
}
