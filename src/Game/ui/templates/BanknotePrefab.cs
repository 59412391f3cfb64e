/*
 * Dresses a scene object as a 120 by 120 banknote icon; UiTemplates registers Build under Path,
 * and the manual and earnings money counters are handed that path as their moneyPrefab.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Ui.Templates;

/// <summary>One flying banknote of the money counter (takes no pointer).</summary>
public static class BanknotePrefab
{
    public const string Path = "UI/Banknote";

    public static void Build(SceneObject note)
    {
        note.Name = "Banknote";
        note.AddComponent<RectTransform>().Place(UiBuild.Center, Vector2.Zero, new Vector2(120, 120));
        var img = note.AddComponent<Image>();
        img.Icon = UiIcon.Banknote;
        img.DrawBackground = false;
        img.RaycastTarget = false;
        img.ShadowOffset = new Vector2(0, 6);
    }
}
