/*
 * Registers the hangar's prefabs as functions that assemble objects in code. Register is the entry
 * point: it ties each path to a builder, then hands over to the hall, zone and people registrars.
 * BuildIndicator makes three alternative looks under one root, open, alert and lock, and passes
 * their roots to the UpgradeIndicator component. Fill separately puts the hangar screen's path
 * into the interface registry.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Game.Core;
using Stackyard.Game.Ui;
using static Stackyard.Game.Character.CharacterPrefabs;

namespace Stackyard.Game.Hangar;

/// <summary>The hangar's prefabs: the anchor indicator, the build effect, the hall, the zones and their stations.</summary>
public static class HangarPrefabs
{
    public const string UpgradeIndicator = "Prefabs/Hangar/UpgradeIndicator";
    public const string BuildVfx = "Prefabs/Vfx/VFX_Build";

    public static void Register(PrefabRegistry prefabs)
    {
        prefabs.Register(UpgradeIndicator, BuildIndicator);
        // The settings are created inside the builder, so a new settings object goes to each
        // effect that is built.
        prefabs.Register(BuildVfx, o => o.AddComponent<HangarBuildEffect>().settings = new ParticleBurstSettings
        {
            Count = 36, Color = Palette.Gold, Speed = 3.2f, Upward = 3.5f, UpwardJitter = 1.5f, Radius = 0.8f, Size = 0.22f, Lifetime = 0.9f, Gravity = 9f,
        });
        prefabs.Register(HangarUiTemplates.ScreenPath, HangarUiTemplates.BuildScreen);
        prefabs.Register(HangarUiTemplates.UpgradePopupPath, HangarUiTemplates.BuildUpgradePopup);
        prefabs.Register(HangarUiTemplates.LevelStartPopupPath, HangarUiTemplates.BuildLevelStartPopup);
        prefabs.Register(HangarUiTemplates.AtmPopupPath, HangarUiTemplates.BuildAtmPopup);
        HangarHallPrefabs.Register(prefabs);
        HangarZonePrefabs.Register(prefabs);
        HangarPeoplePrefabs.Register(prefabs);
    }

    /// <summary>The hangar screen's entry in the interface root's registry.</summary>
    public static void Fill(UiManager manager) => manager.RegisterScreen(ScreenType.Hangar, HangarUiTemplates.ScreenPath);

    /// <summary>
    /// A buy spot on the floor with a coin bobbing over it; a wider orange ring when the hint says it is affordable,
    /// a padlock when it cannot be bought yet.
    /// </summary>
    private static void BuildIndicator(SceneObject o)
    {
        o.AddComponent<UpgradeIndicator>();
        var open = Part(o, "Open", Vector3.Zero);
        var ring = Mesh(open, MeshShape.Ring, new Vector3(1.5f, 0.02f, 1.5f), new Vector3(0f, 0.03f, 0f), Palette.Gold);
        ring.Unlit = true;
        ring.CastsShadow = false;
        // Centred 0.01 below the ring, so the ring lies over the pad and the two faces do not
        // coincide.
        var pad = Mesh(open, MeshShape.Cylinder, new Vector3(1.2f, 0.02f, 1.2f), new Vector3(0f, 0.02f, 0f), Palette.PileRing);
        pad.Unlit = true;
        pad.CastsShadow = false;

        var coin = Part(open, "Coin", new Vector3(0f, 1.5f, 0f));
        var face = Mesh(coin, MeshShape.Cylinder, new Vector3(0.55f, 0.1f, 0.55f), Vector3.Zero, Palette.Coin);
        // The quarter turn about X stands the flat disc on its edge. It is made on the child, so
        // the parent stays free to bob and to spin about the upright axis.
        face.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        face.SecondaryColor = Palette.Amber;
        // Swings between 1.5 and 1.75, taking 0.8 seconds each way, without a loop limit; the link
        // ties the tween to the coin object.
        coin.Transform.DoLocalMoveY(1.75f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(coin);
        coin.Transform.DoLocalRotate(new Vector3(0f, 360f, 0f), 2.4f).SetLoops(-1).SetLink(coin);

        var alert = Part(o, "Alert", Vector3.Zero);
        var glow = Mesh(alert, MeshShape.Ring, new Vector3(2.1f, 0.02f, 2.1f), new Vector3(0f, 0.04f, 0f), Palette.Orange);
        glow.Unlit = true;
        glow.CastsShadow = false;
        // The pulse scales the root rather than the mesh, taking the ring from 2.1 to about 2.4
        // across.
        alert.Transform.DoScale(1.15f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(alert);
        // Alert and lock start inactive, so a freshly built indicator shows the open look alone.
        alert.SetActive(false);

        var locked = Part(o, "Lock", new Vector3(0f, 1.2f, 0f));
        Mesh(locked, MeshShape.BeveledBox, new Vector3(0.5f, 0.42f, 0.2f), Vector3.Zero, Palette.NavySoft);
        var shackle = Part(locked, "Shackle", new Vector3(0f, 0.25f, 0f));
        shackle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Mesh(shackle, MeshShape.Ring, new Vector3(0.42f, 0.1f, 0.5f), Vector3.Zero, Palette.Hub);
        locked.SetActive(false);

        // Relies on the component added at the top of this method; the roots can be assigned only
        // now that they exist.
        var indicator = o.GetComponent<UpgradeIndicator>()!;
        indicator.alertRootRoot = alert;
        indicator.lockedRoot = locked;
        indicator.openRoot = open;
    }
}
