using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;

namespace Stackyard.Game.Ui;

/// <summary>
/// A popup that sits over a scene object: every frame its local position is the followed object's viewport position
/// through the game camera, scaled to the canvas with the centre at zero. Stops (and stays put) when the object goes.
/// </summary>
public class SwitchablePopupBase : Behaviour
{
    public Transform? followTransform;

    protected override void Update()
    {
        if (followTransform is null) return;
        if (followTransform.Object.IsDestroyed)
        {
            followTransform = null;
            return;
        }
        var ui = Runtime.Ui;
        var camera = GameCamera();
        var rect = Object.GetComponent<RectTransform>();
        if (camera is null || rect is null) return;
        var viewport = ui.WorldToViewport(camera, followTransform.Position);
        var size = ui.CanvasSize;
        rect.LocalPosition = new System.Numerics.Vector2(viewport.X, viewport.Y) * size - size * 0.5f;
    }

    /// <summary>The running level's camera; the main camera until a level hands one over.</summary>
    private Camera? GameCamera()
    {
        var hub = Runtime.Hub();
        return (hub.IsInitialized ? hub.LevelService.ActiveLevelController?.GameCamera : null) ?? Runtime.Rendering.MainCamera;
    }

    public virtual void Initialize(SwitchablePopupData data) => followTransform = data.followTransform;
}
