using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Ui.Screens;

/// <summary>
/// One screen-edge pointer: a badge in the target's colour that eases towards its place, with an arrow tip that
/// sits on the side facing the target (interface images are drawn unrotated, so the tip shows the direction).
/// </summary>
public sealed class UiTargetPointer : Behaviour
{
    public Image? image;
    public float lerpCoeff = 0.5f;
    public bool shouldRotate = true;
    public RectTransform? rect;
    public RectTransform? arrow;
    public float arrowDistance = 62f;

    public Vector2 Size => rect?.Size is { X: > 0 } size ? size : rect?.SizeDelta ?? Vector2.Zero;

    /// <summary>The rotation last given, in degrees from +x towards +y (screen down).</summary>
    public float Rotation { get; private set; }

    private Vector2 _restPosition;
    private Vector3 _restEuler;
    private Vector2 _restArrowPosition;

    protected override void Awake()
    {
        rect ??= Object.GetComponent<RectTransform>();
        image ??= Object.GetComponent<Image>();
        _restPosition = rect?.AnchoredPosition ?? Vector2.Zero;
        _restEuler = Transform.LocalEulerAngles;
        _restArrowPosition = arrow?.AnchoredPosition ?? Vector2.Zero;
    }

    /// <summary>Back where a new pointer starts, for one put away and used for another target.</summary>
    public void ResetForReuse()
    {
        if (rect is not null) rect.AnchoredPosition = _restPosition;
        Transform.LocalEulerAngles = _restEuler;
        if (arrow is not null) arrow.AnchoredPosition = _restArrowPosition;
        Rotation = 0f;
    }

    public void Initialize(Color color)
    {
        if (image is not null) image.Color = color;
        if (arrow?.Object.GetComponent<Image>() is { } tip) tip.Color = color;
    }

    public void UpdateTransform(Vector2 position, float rotation)
    {
        if (rect is null) return;
        rect.AnchoredPosition = Vector2.Lerp(rect.AnchoredPosition, position, lerpCoeff);
        if (!shouldRotate) return;
        Rotation = rotation;
        var euler = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(euler.X, euler.Y, rotation);
        if (arrow is null) return;
        var radians = rotation * (MathF.PI / 180f);
        arrow.AnchoredPosition = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * arrowDistance;
    }
}
