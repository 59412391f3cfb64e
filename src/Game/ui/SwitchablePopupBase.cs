using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Ui;

/// <summary>
/// A popup that sits over a scene object: every frame its local position is the followed object's viewport position
/// through the game camera, scaled to the canvas with the centre at zero. Stops (and stays put) when the object goes.
/// </summary>
public class SwitchablePopupBase : Behaviour
{
    public Transform? followTransform;

    /// <summary>The running level's camera; the main camera until a level hands one over.</summary>
    public static Func<Camera?>? GameCameraProvider;

    protected override void Update()
    {
        if (followTransform is null) return;
        if (followTransform.Object.IsDestroyed)
        {
            followTransform = null;
            return;
        }
        var ui = Runtime.Ui;
        var camera = GameCameraProvider?.Invoke() ?? Runtime.Rendering.MainCamera;
        var rect = Object.GetComponent<RectTransform>();
        if (ui is null || camera is null || rect is null) return;
        var viewport = ui.WorldToViewport(camera, followTransform.Position);
        var size = ui.CanvasSize;
        rect.LocalPosition = new System.Numerics.Vector2(viewport.X, viewport.Y) * size - size * 0.5f;
    }

    public virtual void Initialize(SwitchablePopupData data) => followTransform = data.followTransform;
}
