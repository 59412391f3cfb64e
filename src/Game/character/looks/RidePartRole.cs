namespace Stackyard.Game.Character.Looks;

/// <summary>What a part of a character look does while the character moves.</summary>
public enum RidePartRole
{
    /// <summary>A still part of the ride, fixed to the model.</summary>
    Frame,

    /// <summary>Rolls with the distance travelled about its own axle.</summary>
    Wheel,

    /// <summary>A flame or glow that flickers.</summary>
    Jet,

    /// <summary>A flame fixed to the body (a jetpack's).</summary>
    BodyJet,

    /// <summary>Worn under each foot (mirrored onto both legs), moving with the legs.</summary>
    Foot,

    /// <summary>Fixed to the body (a backpack, a cape, an apron).</summary>
    Body,

    /// <summary>Fixed to the head (hair, a mask, a costume head).</summary>
    Head,
}
