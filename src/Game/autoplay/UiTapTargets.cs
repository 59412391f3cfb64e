using System.Numerics;
using Stackyard.Engine;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Autoplay;

/// <summary>Finds the buttons the bot can press, as a player would see them: shown, interactable and on top.</summary>
public static class UiTapTargets
{
    /// <summary>The screen centre of the first visible, interactable button named <paramref name="name"/> under <paramref name="root"/>.</summary>
    public static bool TryFind(EngineRuntime runtime, SceneObject? root, string name, out Vector2 screen)
    {
        screen = default;
        if (root is null || !root.ActiveInHierarchy) return false;
        var ui = runtime.Ui;
        if (ui is null) return false;
        foreach (var button in root.GetComponentsInChildren<Button>())
        {
            if (button.Name != name || !button.IsInteractable) continue;
            if (TryScreenCentre(ui, button, out screen)) return true;
        }
        return false;
    }

    /// <summary>The button's centre in window pixels, when it is the element that would take a tap there.</summary>
    public static bool TryScreenCentre(UiSystem ui, Button button, out Vector2 screen)
    {
        screen = default;
        var rect = button.Object.GetComponent<RectTransform>();
        if (rect is null || rect.Alpha <= 0.01f || rect.Rect.Width <= 0) return false;
        screen = ui.CanvasToScreen(rect.Rect.Center);
        var hit = ui.HitTest(screen);
        for (var e = hit?.Object; e is not null; e = e.Parent)
            if (e == button.Object) return true;
        return false;
    }
}
