using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Boxes;

/// <summary>Puts away the boxes handed back to the pool, once the frame's flights and transfers have run.</summary>
public sealed class BoxPoolShelf : Behaviour
{
    internal BoxPool? Pool { get; set; }

    protected override void LateUpdate() => Pool?.Settle();
}
