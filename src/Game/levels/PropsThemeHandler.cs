using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Core;

namespace Stackyard.Game.Levels;

/// <summary>A prop that takes the colours of the level's theme.</summary>
public sealed class PropsThemeHandler : Behaviour
{
    /// <summary>The look of a prop in one theme: its main and secondary colours ("#RRGGBB").</summary>
    public sealed class ThemeMaterialsSettings
    {
        public LevelThemeType themeType = LevelThemeType.Warehouse;
        public List<string> materials = new();
    }

    public bool isInsideField;
    public bool useForceInsideFieldValue;
    public List<ThemeMaterialsSettings>? settings;
    public List<ThemeMaterialsSettings>? insideFieldSetting;
    public MeshRenderer? render;

    public void Initialize(LevelThemeType type)
    {
        render ??= Object.GetComponentInChildren<MeshRenderer>();
        if (render is null) return;
        var chosen = isInsideField ? insideFieldSetting : settings;
        var entry = chosen?.Find(s => s.themeType == type);
        if (entry is null || entry.materials.Count == 0) return;
        if (Color.TryParseHex(entry.materials[0], out var main)) render.Color = main;
        if (entry.materials.Count > 1 && Color.TryParseHex(entry.materials[1], out var second)) render.SecondaryColor = second;
    }
}
