/*
 * Keeps at most one picture under its object and replaces it when Show is given another path.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Vehicles;

/// <summary>Shows a character kind's picture (a registered interface prefab), fitted to this element's size.</summary>
public sealed class CharacterPictureHolder : Behaviour
{
    private SceneObject? _picture;
    private string _path = "";

    public string Path => _path;

    public void Show(string path)
    {
        // A path that produced no picture is not skipped here, so asking again retries it, for
        // example once its prefab is registered.
        if (path == _path && _picture is not null) return;
        _picture?.Destroy();
        _picture = null;
        _path = path;
        if (path.Length == 0 || !Runtime.Prefabs.Contains(path)) return;
        _picture = Runtime.Instantiate(path, Object);
        var size = Object.GetComponent<RectTransform>()?.SizeDelta ?? new Vector2(200f);
        if (_picture.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f);
            rect.AnchoredPosition = Vector2.Zero;
            // Pictures count as 200 units wide: a 300 by 240 holder gives 240 / 200 = 1.2.
            _picture.Transform.LocalScale = new Vector3(MathF.Min(size.X, size.Y) / 200f);
        }
    }
}
