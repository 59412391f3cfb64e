/*
 * Counts a timer down in Update and, each time it runs out, plays one burst of paper near this
 * object, stepping through the chosen colour set.
 */
using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Ui.Result;

/// <summary>Festive puffs of coloured paper over the result scene while it is shown.</summary>
public sealed class ResultConfetti : Behaviour
{
    private static readonly Color[] Festive = { Palette.Amber, Palette.Blue, Palette.Coral, Palette.Jade };
    private static readonly Color[] Gold = { Palette.Coin, Palette.Amber, Palette.PaleGold };

    /// <summary>Gold paper for bonus levels, mixed colours otherwise.</summary>
    public bool gold;
    public float interval = 0.45f;
    public float spread = 3f;

    private float _timer;
    private int _next;

    /// <summary>
    /// A zero timer makes the first update after enabling fire a burst at once.
    /// </summary>
    protected override void OnEnable() => _timer = 0f;

    protected override void Update()
    {
        _timer -= Clock.DeltaTime;
        if (_timer > 0f) return;
        var colors = gold ? Gold : Festive;
        // Restarts from the full interval, so a long frame gives one burst, not several.
        _timer = interval;
        var settings = ParticleBurstSettings.Dust;
        settings.Count = 18;
        // The index wraps by the set's length: with four colours, the fifth burst is Amber again.
        settings.Color = colors[_next++ % colors.Length];
        settings.Speed = 2.2f;
        settings.Upward = 3.2f;
        settings.UpwardJitter = 1.6f;
        settings.Size = 0.14f;
        settings.Lifetime = 1.4f;
        settings.Gravity = 3f;
        // Depth gets half the spread: 3 gives up to 3 units sideways but 1.5 in depth.
        var offset = new Vector3(Runtime.Random.Range(-spread, spread), 0f, Runtime.Random.Range(-spread * 0.5f, spread * 0.5f));
        ParticleBurst.PlayAt(Runtime, Transform.Position + offset, settings);
    }
}
